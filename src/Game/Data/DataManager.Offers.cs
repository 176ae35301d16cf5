/// <summary>
/// The stored triggered offers: storing or counting a raised offer, the active ones, lookups by key and the
/// purchase mark. An offer is stored once per key; a NeedRepeat offer counts triggers until it shows.
/// </summary>
public sealed partial class DataManager
{
    List<TriggerProductData> StoredOffers => userData.triggerProductData.listTriggerProductData;

    /// <summary>Raises the offer that every start raises.</summary>
    public void CheckTriggerPackage() => CheckTriggerPackage(Core.StaticValue.TriggerChapterPackage1);

    /// <summary>Raises the offer of that key when the table has it.</summary>
    public void CheckTriggerPackage(string key) => Helper.RaiseTriggerProduct(key);

    /// <summary>A new stored offer from its record; a timed one ends periodTime minutes from now. Not stored.</summary>
    public TriggerProductData CreateTriggerProductData(TriggerProductInfo infoData) => new()
    {
        key = infoData.key,
        triggerType = (int)infoData.triggerType,
        isPurchased = false,
        periodType = infoData.periodTime != 0 ? 1 : 0,
        periodAt = infoData.periodTime != 0 ? PackedDateTime.Pack(Now.AddMinutes(infoData.periodTime)) : 0,
        conditionValue = infoData.conditionType == ConditionType.NeedRepeat ? 1 : 0,
        autoOpened = false,
        isShowPopup = false,
    };

    /// <summary>Stores a new offer, or counts one more trigger of a NeedRepeat offer still short of its count; saves.</summary>
    public void AddTriggerProduct(TriggerProductData data)
    {
        var info = Registry.GetTriggerProductInfo(data.key);
        if (data.key == Core.StaticValue.TriggerStageFailAfter1StPurchase
            && !userData.purchaseList.Contains(Core.StaticValue.Trigger1StPurchase) && !HasUniqueWeaponEquipped())
            return;

        TriggerProductData? stored = null;
        foreach (var o in StoredOffers) if (o.key == data.key) { stored = o; break; }
        if (stored is null) StoredOffers.Add(data);
        else if (info.conditionType == ConditionType.NeedRepeat && stored.conditionValue < info.conditionValue)
        {
            stored.conditionValue++;
            if (stored.conditionValue >= info.conditionValue && info.periodTime != 0)
                stored.periodAt = PackedDateTime.Pack(Now.AddMinutes(info.periodTime));
        }
        SaveUserData();
    }

    bool HasUniqueWeaponEquipped()
    {
        foreach (var p in userData.equipEquipment)
            if (p is { level: > 0, type: EEquipmentType.Weapon, grade: EEquipmentGrade.Unique }) return true;
        return false;
    }

    /// <summary>The active stored offers in stored order: condition met, not ended, not bought.</summary>
    public List<TriggerProductData> GetPlayerActivatedTriggerProductList()
    {
        var list = new List<TriggerProductData>();
        foreach (var o in StoredOffers) if (IsActive(o)) list.Add(o);
        return list;
    }

    bool IsActive(TriggerProductData o)
    {
        if (o.isPurchased) return false;
        if (!Registry.TryGetTriggerProductInfo(o.key, out var info) || info is null) return false;
        if (info.conditionType != ConditionType.None && o.conditionValue < info.conditionValue) return false;
        return o.periodType == 0 || PackedDateTime.Unpack(o.periodAt) > Now;
    }

    public bool TryGetActivatedTriggerProduct(string key, out TriggerProductData? data)
    {
        foreach (var o in StoredOffers)
            if (string.Equals(o.key, key, StringComparison.Ordinal) && IsActive(o)) { data = o; return true; }
        data = null;
        return false;
    }

    public bool TryGetTriggerProduct(string key, out TriggerProductData? data)
    {
        foreach (var o in StoredOffers)
            if (string.Equals(o.key, key, StringComparison.Ordinal)) { data = o; return true; }
        data = null;
        return false;
    }

    public void RemoveTriggerProduct(string key)
    {
        int i = StoredOffers.FindIndex(o => o.key == key);
        if (i < 0) return;
        StoredOffers.RemoveAt(i);
        SaveUserData();
    }

    /// <summary>Marks the stored offer bought once its package has been paid for; saves.</summary>
    public void PurchaseTriggerProduct(string key)
    {
        if (!TryGetTriggerProduct(key, out var data) || data is null) return;
        data.isPurchased = true;
        SaveUserData();
    }
}
