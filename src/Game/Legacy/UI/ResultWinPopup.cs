/// <summary>A component that stands beside the result popups and does nothing of its own.</summary>
public sealed class ResultWinPopup : Behaviour
{
}
