/// <summary>The three box cards of the shop: the normal box (key or gems, and a daily video), the rare box for a rare key (and a video every three days), and the rare box for gems (one or ten, with the guarantee counter).</summary>
public enum EGachaBoxKind
{
    Normal = 0,
    RareKey = 1,
    RareGem = 2,
}
