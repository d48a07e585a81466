namespace Gulchfire.Game.Profile;

public static partial class DatabaseManager
{
    /// <summary>
    /// The names of every key of the profile. These texts are the save format: a renamed key is a lost
    /// value for every player, so they never change. Families take a decimal index ("CHARSKIN" + 3).
    /// </summary>
    public static class Keys
    {
        // Profile, currencies and loadout.
        public const string Gems = "GEMS";
        public const string CollectedGemsFromGame = "COLLECTED_GEMS_FROM_GAME";
        public const string Boost = "BOOST";
        public const string Level = "LEVEL";
        public const string Exp = "EXP";
        public const string Money = "MONEY";
        public const string SkinId = "SKINID";
        public const string WeaponId = "WEAPONID";
        public const string CardId = "CARDID";
        public const string SkillSelectOne = "SKILLID_SELECT_ONE";
        public const string SkillSelectTwo = "SKILLID_SELECT_TWO";
        public const string CharSkin = "CHARSKIN";
        public const string WeaponSkin = "WEAPONSKIN";
        public const string CardSkin = "CARDSKIN";

        // Campaign and opponents.
        public const string CurrentStage = "CURRENT_STAGE";
        public const string BestStage = "BEST_STAGE";
        public const string NpcRandomStage = "NPC_RANDOMSTAGE";
        public const string OutsideSkin = "OUTSIDE_SKIN";
        public const string StageImgPos1 = "STAGE_IMG_POS_1";
        public const string StageImgPos2 = "STAGE_IMG_POS_2";
        public const string StageImgPos3 = "STAGE_IMG_POS_3";
        public const string NpcCharacter = "NPC_CHARACTER";
        public const string NpcWeapon = "NPC_WEAPON";
        public const string NpcCardId = "NPC_CARDID";
        public const string NpcSkillOne = "NPC_SKILLONE";
        public const string NpcSkillTwo = "NPC_SKILLTWO";
        public const string NpcMaterial = "NPC_MATERIAL";
        public const string LastNpcCharacter = "LAST_NPC_CHARACTER";
        public const string LastNpcWeapon = "LAST_NPC_WEAPON";
        public const string LastNpcCardId = "LAST_NPC_CARDID";
        public const string LastNpcSkillOne = "LAST_NPC_SKILLONE";
        public const string LastNpcSkillTwo = "LAST_NPC_SKILLTWO";
        public const string LastNpcMaterial = "LAST_NPC_MATERIAL";
        public const string TryAgain = "TRYAGAIN";

        // Flags, settings and markers.
        public const string NewLevel = "NEWLEVEL";
        public const string MuteMusic = "MUTE_MUSIC";
        public const string MuteSfx = "MUTE_SFX";
        public const string DisableShadows = "DISABLE_SHADOWS";
        public const string LanguageSet = "LANGUAGE_SET";
        public const string Language = "LANGUAGE";
        public const string HasRated = "HAS_RATED";
        public const string TutorialEnd = "TUTORIAL_END";
        public const string IsFirstTime = "IsFirstTime";

        /// <summary>A family key: the prefix followed by the index in decimal, no sign, no leading zeros.</summary>
        public static string Indexed(string prefix, int index) =>
            string.Concat(prefix, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
