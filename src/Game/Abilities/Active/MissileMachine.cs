/// <summary>The missile launcher: it trails the hero 1.5 units to the side towards the middle of the arena.</summary>
public sealed class MissileMachine : Behaviour
{
    public GameObject? player;
    public Sprite?[] ultSprites = new Sprite?[2];

    protected override void OnEnable()
    {
        if (player is null) player = GameObject.Find("Player");
    }

    protected override void Update()
    {
        if (player is not { } p || !p) return;
        float hx = p.transform.position.X;
        var at = transform.position;
        var goal = new Vector3(hx >= 0f ? hx - 1.5f : hx + 1.5f, at.Y, 0f);
        transform.position = Vector3.Lerp(at, goal, 0.05f);
    }
}
