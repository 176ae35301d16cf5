/// <summary>
/// Static helpers every screen uses: texts in the player's language with a visible placeholder for a
/// missing one, grade, class, era and currency words and sprite names, colour markup, the chapter-reward
/// checks and the legacy party slots. Other topics add their helpers to this class in their own files.
/// </summary>
public static partial class Helper
{
    /// <summary>
    /// It is put before the lower-cased key, so a missing "Common_Good" shows on screen as
    /// "[Temp]common_good" and can be traced to its key.
    /// </summary>
    public const string MissingTextMark = "[Temp]";

    /// <summary>The text of the key in the player's language; "[Temp]" and the lower-cased key when it has none.</summary>
    public static string GetText(string key)
    {
        string lower = key.ToLowerInvariant();
        var rss = Core.RSS ?? throw new InvalidOperationException($"Text \"{key}\" was asked for before the resource registry started");
        var dm = Core.DM ?? throw new InvalidOperationException($"Text \"{key}\" was asked for before the player data started");
        string text = rss.GetText(lower, dm.GetOptionData().language);
        // Null and empty both count as missing, so the result is never empty and a caller can't
        // detect a missing text by testing for "".
        return string.IsNullOrEmpty(text) ? MissingTextMark + lower : text;
    }

    /// <summary>
    /// Only grades 0 to 4 have a word. A grade outside that range returns "" without a lookup, so
    /// no placeholder appears for it.
    /// </summary>
    public static string GetGradeText(int grade) => grade switch
    {
        0 => GetText("Common_Normal"), 1 => GetText("Common_Good"), 2 => GetText("Common_Better"),
        3 => GetText("Common_Excellent"), 4 => GetText("Common_Epic"), _ => "",
    };

    /// <summary>
    /// The key's spelling, "Common_Mordern" included, is what gets looked up. Correcting it here
    /// alone would break the match with the text table.
    /// </summary>
    public static string GetEraString(EERA_TYPE type) => type switch
    {
        EERA_TYPE.ANCIENT => GetText("Common_Ancient"), EERA_TYPE.MEDIEVAL => GetText("Common_Medieval"),
        EERA_TYPE.MORDERN => GetText("Common_Mordern"), EERA_TYPE.FUTURE => GetText("Common_Future"), _ => "",
    };

    /// <summary>
    /// A role not listed returns "" before GetText runs, so this works without the registry and
    /// shows no placeholder.
    /// </summary>
    public static string GetClassString(EROLE_TYPE type) => type switch
    {
        EROLE_TYPE.MELEE => GetText("Common_Melee"), EROLE_TYPE.DEFENSE => GetText("Common_Defense"),
        EROLE_TYPE.RANGED => GetText("Common_Ranged"), EROLE_TYPE.SUPPORT => GetText("Common_Support"), _ => "",
    };

    /// <summary>
    /// NONE has a text of its own, the "all" entry of the hero filter, while the tooltip and sprite
    /// lookups for the same type return "" for it.
    /// </summary>
    public static string GetStrikeString(ESTRIKE_TYPE type) => type switch
    {
        ESTRIKE_TYPE.NONE => GetText("Hero_Filter_All"), ESTRIKE_TYPE.REFLECT => GetText("Common_Reflect"),
        ESTRIKE_TYPE.PIERCING => GetText("Common_Piercing"), _ => "",
    };

    /// <summary>
    /// The numbering agrees with GetGradeText (1 is Good, 4 is Epic), but here 0 has no text and 5
    /// has one.
    /// </summary>
    public static string GetPowerUpLockText(int grade) => grade switch
    {
        1 => GetText("Hero_PowerUpGoodInfo"), 2 => GetText("Hero_PowerUpBatterInfo"), 3 => GetText("Hero_PowerUpExcellentInfo"),
        4 => GetText("Hero_PowerUpEpicInfo"), 5 => GetText("Hero_PowerUpLegendInfo"), _ => "",
    };

    /// <summary>The tooltip's text key (not the text) of a class.</summary>
    public static string GetClassToolTipText(EROLE_TYPE type) => type switch
    {
        EROLE_TYPE.MELEE => "Hero_MeleeInfo", EROLE_TYPE.DEFENSE => "Hero_DefenseInfo",
        EROLE_TYPE.RANGED => "Hero_RangedInfo", EROLE_TYPE.SUPPORT => "Hero_SupportInfo", _ => "",
    };

    /// <summary>
    /// Like GetClassToolTipText this returns a key, which the caller still has to pass through
    /// GetText. NONE falls to the default and has no tooltip key.
    /// </summary>
    public static string GetTypeToolTipText(ESTRIKE_TYPE type) => type switch
    {
        ESTRIKE_TYPE.REFLECT => "Hero_ReflectInfo", ESTRIKE_TYPE.PIERCING => "Hero_PiercingInfo", _ => "",
    };

    /// <summary>
    /// The colour is given without "#", since the tag adds it: "FF0000" and "Hi" give
    /// "&lt;color=#FF0000&gt;Hi&lt;/color&gt;". The value goes in as it is, so tags inside it are
    /// kept and end up nested.
    /// </summary>
    public static string MakeStringWithColor(string hexColor, string value) => "<color=#" + hexColor + ">" + value + "</color>";

    /// <summary>
    /// Takes a text key, not a finished text. The eight digits are red, green, blue and alpha,
    /// which makes opaque white.
    /// </summary>
    public static string GetPowerUpTitleText(bool isEnhanced, string key) => MakeStringWithColor("FFFFFFFF", GetText(key));

    // ---- sprite names and sprites ----

    public static string GetEraSprite(EERA_TYPE type) => type switch
    {
        EERA_TYPE.ANCIENT => "hero_age_ancient", EERA_TYPE.MEDIEVAL => "hero_age_medieval",
        EERA_TYPE.MORDERN => "hero_age_mordern", EERA_TYPE.FUTURE => "hero_age_future", _ => "",
    };

    /// <summary>
    /// Returns the plain icon's name, not a sprite. GetRoleTypeSprite builds the same "hero_class_"
    /// names from the enum member, so renaming either the sprites or the members affects both.
    /// </summary>
    public static string GetClassIamge(EROLE_TYPE type) => type switch
    {
        EROLE_TYPE.MELEE => "hero_class_melee", EROLE_TYPE.DEFENSE => "hero_class_defense",
        EROLE_TYPE.RANGED => "hero_class_ranged", EROLE_TYPE.SUPPORT => "hero_class_support", _ => "",
    };

    /// <summary>
    /// Chooses between two sprite sets for the same four roles: the "hero_card_class_" names when
    /// the flag is set, the plain "hero_class_" names otherwise. An unlisted role gives "" in both.
    /// </summary>
    public static string GetClassImageName(EROLE_TYPE type, bool inculdeCard)
    {
        if (!inculdeCard) return GetClassIamge(type);
        return type switch
        {
            EROLE_TYPE.MELEE => "hero_card_class_melee", EROLE_TYPE.DEFENSE => "hero_card_class_defense",
            EROLE_TYPE.RANGED => "hero_card_class_ranged", EROLE_TYPE.SUPPORT => "hero_card_class_support", _ => "",
        };
    }

    /// <summary>
    /// NONE returns "", so a caller has to handle the case of no icon before asking for a sprite.
    /// </summary>
    public static string GetStrikeSprite(ESTRIKE_TYPE type) => type switch
    {
        ESTRIKE_TYPE.REFLECT => "hero_type_reflect", ESTRIKE_TYPE.PIERCING => "hero_type_piercing", _ => "",
    };

    /// <summary>
    /// The default is a usable reward key and not "": "item_material_random" equals
    /// ItemMaterialRandom, which CreateAndAddRewardItemInfo spreads over the six equipment
    /// materials.
    /// </summary>
    public static string GetItemMaterialKey(EROLE_TYPE type) => type switch
    {
        EROLE_TYPE.MELEE => "item_material_melee", EROLE_TYPE.DEFENSE => "item_material_defense",
        EROLE_TYPE.RANGED => "item_material_ranged", EROLE_TYPE.SUPPORT => "item_material_support", _ => "item_material_random",
    };

    /// <summary>
    /// Must list the same roles as GetItemMaterialKey, so that an item and its icon agree,
    /// including the random fallback.
    /// </summary>
    public static string GetClassMaterialImage(EROLE_TYPE type) => type switch
    {
        EROLE_TYPE.MELEE => "icon_material_melee_small", EROLE_TYPE.DEFENSE => "icon_material_defense_small",
        EROLE_TYPE.RANGED => "icon_material_ranged_small", EROLE_TYPE.SUPPORT => "icon_material_support_small",
        _ => "icon_material_random_small",
    };

    /// <summary>
    /// The range test compares the enum's numeric values, so it depends on their order. A member
    /// inserted between Helmet and Necklace gets the defense icon without further change, and one
    /// placed outside gets the melee icon.
    /// </summary>
    public static string GetEquipmentMaterialImage(EEquipmentType type) =>
        type is >= EEquipmentType.Helmet and <= EEquipmentType.Necklace ? "icon_material_defense_small" : "icon_material_melee_small";

    /// <summary>
    /// Gives null while the registry has not started, where GetText throws. The sprite getters
    /// built on it are nullable for that reason.
    /// </summary>
    static Sprite? UISprite(string name) => Core.RSS?.GetUISprite(name, "");

    /// <summary>
    /// Grade 3 gives "hero_card_tier_3". Zero, negative grades and grades above 6 share
    /// "hero_card_tier_0", so an unknown grade still asks for a valid-looking background.
    /// </summary>
    public static Sprite? GetGradeBackSprite(int grade) =>
        UISprite(grade is >= 1 and <= 6 ? "hero_card_tier_" + grade.ToString(System.Globalization.CultureInfo.InvariantCulture) : "hero_card_tier_0");

    /// <summary>
    /// Only buy types 1, 2, 5 and 6 have an icon. Others, such as 3 and 4, give null without a
    /// lookup, so the caller must cope with having no sprite.
    /// </summary>
    public static Sprite? GetCurrencySpriteWithBuyType(int buyType) => buyType switch
    {
        1 => UISprite("icon_currency_gold_small"), 2 => UISprite("icon_currency_gem_small"),
        5 => UISprite("icon_currency_ad_small"), 6 => UISprite("icon_currency_key_small_1"), _ => null,
    };

    /// <summary>
    /// The name comes from the enum member, so REFLECT asks for "hero_type_reflect". Renaming a
    /// member changes the sprite requested, and NONE asks for "hero_type_none" where
    /// GetStrikeSprite returns "".
    /// </summary>
    public static Sprite? GetStrikeTypeSprite(ESTRIKE_TYPE type) => UISprite("hero_type_" + type.ToString().ToLowerInvariant());
    public static Sprite? GetRoleTypeSprite(EROLE_TYPE type) => UISprite("hero_class_" + type.ToString().ToLowerInvariant());

    // ---- geometry ----

    /// <summary>The world point of the camera for a screen point at depth 0 (x and y).</summary>
    public static Vector2 ScreenToWorld(Camera cam, Vector2 position)
    {
        var w = cam.ScreenToWorldPoint(new Vector3(position.X, position.Y, 0f));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A rotation about z by minus atan2(x, y) degrees: (0, 1) is none, (1, 0) is -90.</summary>
    public static float GetLookRotation(Vector2 direction) => -MathF.Atan2(direction.X, direction.Y) * (180f / MathF.PI);

    // ---- chapter rewards ----

    /// <summary>True when the record holds the five wave-reward keys of that chapter (index 0: 102 to 110).</summary>
    public static bool IsAllReceiveChapterReward(int chapterIndex)
    {
        var claimed = Core.DM!.GetUserData().getChapterRewards;
        // Indexes start at 0 but the stored keys use chapter numbers from 1, so index 11 checks
        // "1202" to "1210".
        string chapter = (chapterIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Rewards sit on the even waves 2, 4, 6, 8 and 10. The two-digit padding keeps the wave in
        // the last two characters: chapter 1, wave 2 is "102", not "12". The first missing key
        // settles the answer.
        for (int wave = 2; wave <= 10; wave += 2)
            if (!claimed.Contains(chapter + wave.ToString("00", System.Globalization.CultureInfo.InvariantCulture))) return false;
        return true;
    }

    /// <summary>
    /// This is an iterator, so the player data is read while the caller loops, not at the call.
    /// With lastClearChapter 3 it tests indexes 0, 1 and 2, and with 0 it yields nothing.
    /// </summary>
    public static IEnumerable<int> GetAllRewardedChapterIndex()
    {
        int last = Core.DM!.GetUserData().lastClearChapter;
        for (int i = 0; i < last; i++)
            if (IsAllReceiveChapterReward(i)) yield return i;
    }

    /// <summary>The rewarded chapters for which an activated offer of kind GetAllChapterReward targets chapter i + 1.</summary>
    public static List<int> GetChapterRewardPackageIndexList(IReadOnlyList<TriggerProductData> activatedOffers)
    {
        var rss = Core.RSS!;
        var result = new List<int>();
        foreach (int i in GetAllRewardedChapterIndex())
            foreach (var offer in activatedOffers)
            {
                var info = rss.GetTriggerProductInfo(offer.key);
                // targetValue counts chapters from 1, so index 0 needs a target of 1. The break
                // adds an index once even when several offers target that chapter, and the result
                // stays in ascending order.
                if (info.triggerType == TriggerProductType.GetAllChapterReward && info.targetValue == i + 1) { result.Add(i); break; }
            }
        return result;
    }

    // ---- legacy party slots ----

    public static List<PlayerSlotInfo> GetPlayerSlotInfos()
    {
        var dm = Core.DM!;
        // Without a running engine the pattern is false, so the player's own slots are used and
        // not the development ones.
        bool dev = GameEngine.instance is { isDev: true };
        return dev ? dm.playerSlotInfosForDev : dm.playerSlotInfos;
    }

    /// <summary>
    /// Searches the list GetPlayerSlotInfos picks, so development mode also changes where it looks.
    /// The name must match exactly, case included; the first match wins, and null means none.
    /// </summary>
    public static PlayerSlotInfo? GetPlayerSlotInfo(string key)
    {
        foreach (var s in GetPlayerSlotInfos()) if (s.characterName == key) return s;
        return null;
    }

    /// <summary>
    /// Only id 1 maps to the enemy type. Other values, 0 and negatives included, count as the
    /// player's side.
    /// </summary>
    public static EACTION_VALUE_TYPE GetActionTypeByTargetAllyId(int allyId) =>
        allyId == 1 ? EACTION_VALUE_TYPE.NORMAL_ENEMY : EACTION_VALUE_TYPE.NORMAL_PLAYER;
}
