/// <summary>The repeat condition of a triggered offer.</summary>
public enum ConditionType { None = 0, NeedRepeat = 1, Receive1stFreeBundle = 2 }
