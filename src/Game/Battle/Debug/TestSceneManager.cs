/// <summary>The marker component of a designers' test scene; it has no behaviour and its instance is never set.</summary>
public sealed class TestSceneManager : Behaviour
{
    public static TestSceneManager? instance;
}
