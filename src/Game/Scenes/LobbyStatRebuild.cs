/// <summary>When the lobby opens, the permanent stat layers and the equipment's battle tokens are rebuilt from the player record.</summary>
public sealed class LobbyStatRebuild : Behaviour
{
    protected override void Start() => Core.DM?.RebuildStatLayers();
}
