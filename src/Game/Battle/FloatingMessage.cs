/// <summary>The hero's floating messages (evade, heal amount, super armour), drawn with the damage-number pool.</summary>
public static class FloatingMessage
{
    public static void Show(string text, Vector3 at) => DamageText.ShowText(text, at, new Color(0.55f, 1f, 0.6f, 1f));
}
