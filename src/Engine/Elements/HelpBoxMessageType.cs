namespace Engine.Elements;

/// <summary>The kinds of message a help box shows an icon for.</summary>
public enum HelpBoxMessageType { None = 0, Info = 1, Warning = 2, Error = 3 }
