namespace Velmora.Scripting.WispelAsset;

/// <summary>A settings object handed out as its own type.</summary>
public abstract class WispelObject<T> : WispelObject<T, T> where T : WispelObject<T> { }
