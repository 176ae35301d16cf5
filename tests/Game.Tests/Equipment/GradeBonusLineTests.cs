/*
 * Checks HeroInfoPopup.GradeLine, which puts the value of a grade entry such as
 * "EnhanceDefenseRate{5}" into a localized text. One test compares exact English lines; the other
 * walks the equipment table in all languages looking for leftovers. The language is set before the
 * text is fetched.
 */
using Xunit;

namespace Game.Tests.Equipment;

/// <summary>The grade bonus lines of the equipment information, from the text table and the equipment table's grade entries.</summary>
public class GradeBonusLineTests
{
    /// <summary>
    /// The sign belongs to the text, not the entry: EnhanceCoolDown{5} reads "-5%". For ability
    /// entries the interval and attack figures aren't in the entry, so they must be looked up by
    /// the ability named there.
    /// </summary>
    [Theory]
    [InlineData("Eq_Rare_Knight_Helmet", "EnhanceDefenseRate{5}", "Defense +5%")]
    [InlineData("Eq_Unique_ShotGun", "EnhanceCriticalRate{5}", "Crit rate +5%")]
    [InlineData("Eq_Unique_LaserGun", "EnhanceCoolDown{5}", "Cooldown -5%")]
    [InlineData("Eq_Rare_NormalGun", "Ability_Remove{NormalGun_N};Ability_Add{NormalGun_R}", "Weapon upgrade: Fires 1 bullet every 0.38s (120% ATK)")]
    [InlineData("Eq_Legend_Cowboy_Necklace", "Ability_Add{BounceShot}", "New ability Bounce Shot: Every 5s, 1 ball bounces for 6s (120% ATK)")]
    [InlineData("Eq_Rare_Knight_Helmet", "", "Defense +%")]   // an entry with nothing to show leaves no placeholder
    public void ALineShowsTheGradesValueInItsText(string key, string entry, string expected)
    {
        using var w = new Game.Tests.UI.TextWorld();
        w.Language(ELANGUAGE_TYPE.ENG);
        string line = "";
        w.Host.Invoke(() => line = HeroInfoPopup.GradeLine(EquipmentUi.Text(key), entry));
        Assert.Equal(expected, line);
    }

    [Fact]
    public void EveryGradeLineOfEveryPieceHasItsValueInEveryLanguage()
    {
        using var w = new Game.Tests.UI.TextWorld();
        foreach (ELANGUAGE_TYPE language in System.Enum.GetValues<ELANGUAGE_TYPE>())
        {
            w.Language(language);
            w.Host.Invoke(() =>
            {
                // Grade index 0 is skipped; lines are checked from index 1 up.
                foreach (var def in IngameDataManager.Instance.allEquipmentDatas)
                    for (int g = 1; g < def.options.Length; g++)
                    {
                        string key = "Eq_" + DataManager.GradeName((EEquipmentGrade)g) + "_" + def.key;
                        string line = HeroInfoPopup.GradeLine(EquipmentUi.Text(key), def.options[g].gradeAbility);
                        // A line equal to its key would mean the text lookup found no translation.
                        Assert.False(line.Contains('{') || line.Contains("bonus unlocked") || line == key, $"{language} {key}: \"{line}\"");
                    }
            });
        }
    }
}
