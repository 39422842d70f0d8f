/*
 * VorletDatabase.Load deserializes the catalogue JSON into these fields, and the VorletDatabase
 * constructor validates them before taking them over.
 */
namespace Vorletdale.Core;

/// <summary>The species catalogue as authored in content/core/species.json.</summary>
public sealed class VorletDatabaseData
{
    public SpeciesEntry[] species = [];
    public string[] abilities_MilliDamagers = [];
    public string[] abilities_RangeDamagers = [];
    /// <summary>
    /// Paired by index with abilities_MilliDamagers; unequal lengths fail validation.
    /// </summary>
    public string[] sprites_abilitys_meelle = [];
    public string[] sprites_abilitys_range = [];
    public int trainer_skins;
    /// <summary>
    /// Exactly 15, indexed by (rarity − 1) × 5 + improvment: rarity 2, step 3 is entry 8.
    /// </summary>
    public string[] sprites_stone = [];
    public string[] class_sprites = [];
    public string[] sprites_evolve = [];
    public string sprite_gold = "";
    public string sprite_pokeball = "";
    public string sprite_egg = "";
    public string sprite_digging_button = "";
    public string sprite_action_button = "";
    public string sprite_catching_button = "";

    public sealed class SpeciesEntry
    {
        public string name = "";
        /// <summary>
        /// Cast straight to Type_Vorlet, so only 0 or 1 passes validation.
        /// </summary>
        public int type;
    }
}
