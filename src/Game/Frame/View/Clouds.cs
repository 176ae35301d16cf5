/// <summary>Scrolls each cloud texture sideways at its own speed, in scaled time, so clouds stop while the battle is halted.</summary>
public sealed class Clouds : Behaviour
{
    /// <summary>One scrolling cloud layer.</summary>
    [Serializable]
    public sealed class Cloud
    {
        public SpriteRenderer? meshRenderer;
        public float speed;
        public Vector2 offset;
    }

    public Cloud[] allClouds = Array.Empty<Cloud>();
    public int count;
    float startTime;

    protected override void Start()
    {
        count = allClouds.Length;
        startTime = Time.time;
        foreach (var c in allClouds) c.offset = Vector2.Zero;
    }

    protected override void Update()
    {
        float t = Time.time - startTime;
        for (int i = 0; i < allClouds.Length; i++)
        {
            var c = allClouds[i];
            c.offset.X = c.speed * t;
            if (c.meshRenderer is not null) c.meshRenderer.textureOffset = new Vector2(c.offset.X, 0);
        }
    }
}
