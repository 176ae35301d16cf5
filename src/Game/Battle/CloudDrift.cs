/// <summary>Moves a backdrop cloud slowly sideways in scaled time and wraps it round the arena.</summary>
public sealed class CloudDrift : Behaviour
{
    public float speed = 0.3f, span = 14f;

    protected override void Update()
    {
        var p = transform.position;
        float x = p.X + speed * Time.deltaTime;
        if (x > span) x = -span;
        transform.position = new Vector3(x, p.Y, p.Z);
    }
}
