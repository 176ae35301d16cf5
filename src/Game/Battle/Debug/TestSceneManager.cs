using Engine;
/// <summary>The marker component of a designers' test scene; it has no behaviour and its instance is never set.</summary>
public sealed class TestSceneManager : Behaviour
{
    static readonly RunLocal<TestSceneManager?> instanceSlot = new();
    public static TestSceneManager? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
}
