/// <summary>The challenge tab: a page frame with nothing to enter yet.</summary>
public sealed class ChallengePage : LobbyPage
{
}
