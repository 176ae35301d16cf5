/// <summary>One row of a box's chance list: the grade and name of a piece, and its chance.</summary>
public sealed class GachaPossibility : Behaviour
{
    public Text? nameText, rateText;
}
