/// <summary>The music tracks.</summary>
public enum Bgm { Lobby = 0, Ingame = 1 }
