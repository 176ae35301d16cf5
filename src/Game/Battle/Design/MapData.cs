using System.Text.Json.Serialization;

/// <summary>A map skin: the backdrop, the cloud layer and the drifting particles, by resource name.</summary>
[Serializable]
public sealed class MapData
{
    public string key = "";
    public string mapSpriteName = "";
    public string mapCloudName = "";
    public string mapParticleName = "";
    [JsonIgnore] public Sprite? mapSprite;
    /// <summary>The cloud layer's look; the battle backdrop resolves it by name.</summary>
    [JsonIgnore] public Sprite? mapCloud;
    /// <summary>The template name of the drifting particles, or null when none is registered.</summary>
    [JsonIgnore] public string? mapParticle;
}
