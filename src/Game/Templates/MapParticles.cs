/// <summary>
/// The drifting particles of the map skins, as templates named "Map/MapParticle/" + the table's particle name:
/// a slow, endless emission over the whole arena, in the skin's colour and motion (fireflies, sand, snow, embers).
/// </summary>
public static class MapParticles
{
    public const string Prefix = "Map/MapParticle/";
    static readonly string[] Names = { "particle_1", "particle_2", "particle_3", "particle_4" };

    public static void RegisterAll()
    {
        foreach (var n in Names)
        {
            string name = n;
            Templates.Register(Prefix + name, () => Build(name));
        }
    }

    /// <summary>The template of a table's particle name, or null when it names none.</summary>
    public static string? TemplateFor(string particleName) =>
        particleName.Length > 0 && Templates.Exists(Prefix + particleName) ? Prefix + particleName : null;

    static GameObject Build(string name)
    {
        var go = new GameObject("MapParticle " + name);
        var ps = go.AddComponent<ParticleSystem>();
        var (gravity, speed, size) = MapArt.ParticleMotion(name);
        var c = MapArt.ParticleColor(name);
        ps.sprite = MapArt.Particle(name);
        ps.loop = true;
        ps.duration = 10f;
        ps.rateOverTime = 5f;
        ps.maxParticles = 80;
        ps.startLifetime = new Vector2(6f, 10f);
        ps.startSpeed = speed;
        ps.startSize = new Vector2(size.X * 4f, size.Y * 4f);
        ps.startColorMin = new Color(c.r, c.g, c.b, c.a * 0.5f);
        ps.startColorMax = c;
        ps.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.white), (0.8f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
        ps.gravity = gravity;
        ps.shapeRadius = 11f;
        ps.sortingOrder = -85;
        return go;
    }
}
