/// <summary>A listener of the battle event bus, called inside the posting call.</summary>
public interface ICondition
{
    void OnEvent(ECondtionType conditionType, Component? Sender, object? Param);
}
