/// <summary>Whether a power-up card can be chosen again. The design tables store the numbers, so none changes.</summary>
public enum EPOWERUP_EARN_TYPE
{
    NONE = 0,
    ONCE = 1,
}
