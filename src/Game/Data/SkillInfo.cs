/// <summary>A design row of the legacy battle; the registry indexes it by key, the legacy battle adds its own fields.</summary>
[Serializable]
public sealed class SkillInfo : BaseInfo
{
}
