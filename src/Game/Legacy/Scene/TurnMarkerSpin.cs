/// <summary>Turns the current hero's turn marker slowly, so the eye finds it.</summary>
public sealed class TurnMarkerSpin : Behaviour
{
    public float degreesPerSecond = 60f;

    protected override void Update() => transform.localRotation += degreesPerSecond * Time.deltaTime;
}
