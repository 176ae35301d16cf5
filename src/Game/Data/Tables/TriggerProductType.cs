/// <summary>The event that raises a triggered offer.</summary>
public enum TriggerProductType { None = 0, ClearStage = 1, FailStage = 2, GetFirstItemGrade = 3, GetAllChapterReward = 4, GoToPurchase = 5, UserLevel = 6 }
