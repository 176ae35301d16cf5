/// <summary>The look of one kind of floating number: colours (four corners with a gradient), sign and size.</summary>
[Serializable]
public sealed class DamageTextParam
{
    public EACTION_VALUE_TYPE damageType;
    /// <summary>Top-left, top-right, bottom-left, bottom-right; the first alone without a gradient.</summary>
    public Color[] colors = { Color.white, Color.white, Color.white, Color.white };
    public bool useGradient;
    public bool useMathSymbol;
    public float fontSize = 30f;
}
