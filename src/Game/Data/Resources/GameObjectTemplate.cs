/// <summary>A registered object template, by its full registered name.</summary>
public sealed record GameObjectTemplate(string name);
