/// <summary>The prototype's equipment-slot popup; its layout carries no behaviour of its own.</summary>
public sealed class UIEquipmentSlotPopUp : Behaviour
{
}
