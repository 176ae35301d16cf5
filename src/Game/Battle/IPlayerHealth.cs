/// <summary>The hero's health as the stat layers change it (a MaxHealth card raises both values).</summary>
public interface IPlayerHealth
{
    float maxHealth { get; set; }
    float curHealth { get; set; }
}
