/*
 * Holds the string constants that the game shares for stored preferences and inventory items, and
 * a table that leads from an item's tag to its picture name. Tags and picture names are separate
 * sets of strings, so code holding a tag goes through TagToImageDic rather than building the
 * picture name itself. The strings are matched exactly, including case.
 */
namespace Kuronagi.Game.Core;

public static partial class Const
{
    // Preference store keys; the other keys and the key builders are in PrefKeys.
    public const string ITEM_ = "ITEM_OWN_";
    public const string ITEM_COUNT = "ITEM_COUNT";
    /// <summary>
    /// Same text as SoundControl.SOUND_CONFIG, which the sound code reads and writes; the two must
    /// stay equal to mean the same stored setting.
    /// </summary>
    public const string SOUND_CONFIG = "SOUND_CONFIG";
    public const string SHOW_HOWTO = "SHOW_HOWTO";

    // An empty place in the inventory list.
    public const string ITEM_NONE = "ITEM_NONE";

    /// <summary>
    /// Item tags, used as the keys of TagToImageDic. A new tag needs an entry there as well, or
    /// looking it up by indexer throws.
    /// </summary>
    public const string TAG_Arrow = "item/arrow";
    public const string TAG_Bomb = "item/bomb";
    public const string TAG_Candle = "item/candle";
    public const string TAG_CandleFire = "item/candle_fire";
    public const string TAG_CandleStick = "item/candle_stick";
    public const string TAG_Chest_M = "item/chest_m";
    public const string TAG_Cushion = "item/cushion";
    public const string TAG_Fan = "item/fan";
    public const string TAG_Hang_ladder = "item/hang_ladder";
    public const string TAG_Hourokuhiya = "item/hourokuhiya";
    public const string TAG_Key1 = "item/key_1";
    public const string TAG_Key2 = "item/key_2";
    public const string TAG_Kunai = "item/kunai";
    public const string TAG_Kusarigama = "item/kusarigama";
    public const string TAG_Leaf = "item/leaf";
    public const string TAG_Long_ladder = "item/long_ladder";
    public const string TAG_Match = "item/match";
    public const string TAG_Message = "item/message";
    public const string TAG_Short_ladder = "item/short_ladder";
    public const string TAG_Shuriken = "item/shuriken";
    public const string TAG_Vase = "item/vase";

    /// <summary>
    /// Picture names, the values of TagToImageDic. They cannot be derived from the tags by a rule:
    /// "item/arrow" gives "item_arrow", but "item/candle_stick" gives "item_candlestick".
    /// </summary>
    public const string PopItemArrow = "item_arrow";
    public const string PopItemBomb = "item_bomb";
    public const string PopItemCandle = "item_candle";
    public const string PopItemCandleFire = "item_candle_fire";
    public const string PopItemCandleStick = "item_candlestick";
    /// <summary>
    /// Departs from the item_ pattern, as does the hanging ladder's name below.
    /// </summary>
    public const string PopItemChest_M = "chest2_wide";
    public const string PopItemCushion = "item_cushion";
    public const string PopItemFan = "item_fan";
    public const string PopItemHang_ladder = "hangladder_st3";
    public const string PopItemHourokuhiya = "item_hourokuhiya";
    public const string PopItemKey1 = "item_key_1";
    public const string PopItemKey2 = "item_key_2";
    public const string PopItemKunai = "item_kunai";
    public const string PopItemKusarigama = "item_kusarigama";
    public const string PopItemLeaf = "item_leaf";
    public const string PopItemLong_ladder = "item_long_ladder";
    public const string PopItemMatch = "item_match";
    public const string PopItemMessage = "item_message";
    public const string PopItemShort_ladder = "item_short_ladder";
    /// <summary>
    /// The capital S is part of the name, unlike in the tag "item/shuriken".
    /// </summary>
    public const string PopItemShuriken = "item_Shuriken";
    public const string PopItemVase = "item_vase";

    /// <summary>
    /// Built once from constants, so its place among the fields does not matter. ITEM_NONE has an
    /// entry too, so an empty inventory place can be looked up like an item without throwing. The
    /// indexer form means that two tags with equal text would not fail here: the later entry would
    /// silently replace the earlier one, so tag values have to stay distinct.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> TagToImageDic = new Dictionary<string, string>
    {
        [TAG_Arrow] = PopItemArrow,
        [TAG_Bomb] = PopItemBomb,
        [TAG_Candle] = PopItemCandle,
        [TAG_CandleFire] = PopItemCandleFire,
        [TAG_CandleStick] = PopItemCandleStick,
        [TAG_Chest_M] = PopItemChest_M,
        [TAG_Cushion] = PopItemCushion,
        [TAG_Fan] = PopItemFan,
        [TAG_Hang_ladder] = PopItemHang_ladder,
        [TAG_Hourokuhiya] = PopItemHourokuhiya,
        [TAG_Key1] = PopItemKey1,
        [TAG_Key2] = PopItemKey2,
        [TAG_Kunai] = PopItemKunai,
        [TAG_Kusarigama] = PopItemKusarigama,
        [TAG_Leaf] = PopItemLeaf,
        [TAG_Long_ladder] = PopItemLong_ladder,
        [TAG_Match] = PopItemMatch,
        [TAG_Message] = PopItemMessage,
        [TAG_Short_ladder] = PopItemShort_ladder,
        [TAG_Shuriken] = PopItemShuriken,
        [TAG_Vase] = PopItemVase,
        [ITEM_NONE] = "",
    };
}
