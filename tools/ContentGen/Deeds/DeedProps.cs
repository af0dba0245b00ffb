/*
 * Holds the prop table and a lookup by icon name built from it. All is the only place to add or
 * change a prop; ByIcon, Exists and Get follow from it when the class is first used. The words are
 * written to suit the matching in DeedWords, which decides what counts as the same word.
 */
namespace ContentGen.Deeds;

/// The props deed pictures are drawn from, with the small word list each one answers to. A prop
/// with no words is a mood symbol (a heart, a star): allowed anywhere, required nowhere.
internal static class DeedProps
{
    /// <summary>
    /// Icon names must be unique, but words may repeat: "money" belongs to both coins and moneyBag,
    /// so either shows it. DeedWords accepts regular plurals, so "coin" also finds "coins", while
    /// other forms such as "paid", "sold" or "planted" need their own entry. A phrase such as
    /// "pocket money" is matched before the single word "money" and uses it up.
    /// </summary>
    public static readonly IReadOnlyList<DeedProp> All = new List<DeedProp>
    {
        P("wallet", "wallet", "purse", "cash"),
        P("coins", "coin", "money", "pocket money", "pay", "paid", "price", "prize", "salary", "rent", "sell", "sold"),
        P("moneyBag", "fortune", "savings", "debt", "money", "pay", "paid", "salary"),
        P("hand", "hand", "handed"),
        P("bus", "bus"),
        P("pizza", "pizza"),
        P("cat", "cat", "kitten"),
        new("football", new[] { "football", "soccer" }, new[] { "basketball" }),
        new("ball", new[] { "ball", "basketball" }, new[] { "football", "soccer", "tennis", "golf" }),
        P("ring", "ring", "wedding"),
        P("tv", "tv", "television"),
        P("bike", "bike", "bicycle"),
        P("heart"),
        P("brokenHeart", "divorce", "heartbroken"),
        P("star"),
        P("lightning", "lightning", "thunder"),
        P("house", "house", "window", "street"),
        P("gift", "gift", "present", "toy"),
        P("cake", "cake"),
        P("book", "book", "story", "study", "homework", "library"),
        P("flower", "flower"),
        P("tree", "tree"),
        P("plant", "plant", "planted", "garden"),
        P("dog", "dog", "puppy"),
        P("phone", "phone", "online", "comment"),
        P("computer", "computer", "laptop", "online"),
        P("car", "car", "drive"),
        P("fire", "fire", "firefighter", "flames"),
        P("shield", "shield"),
        P("trash", "bin", "trash", "rubbish"),
        P("vase", "vase"),
        P("apple", "apple"),
        P("letter", "letter", "postcard", "letterbox", "application", "mail"),
        P("sign", "sign", "golden letters"),
        new("trophy", new[] { "trophy" }, new[] { "medal", "crown" }),
        P("medal", "medal"),
        P("crown", "crown", "majesty"),
        P("clock", "clock", "minute", "hour"),
        P("key", "key"),
        P("lock", "lock"),
        P("music", "music", "band", "concert", "song"),
        P("guitar", "guitar"),
        P("bandage", "bandage", "hospital", "operation"),
        new("brush", new[] { "brush", "paint", "painted" }, new[] { "haircut", "marker" }),
        new("pencil", new[] { "pencil" }, new[] { "marker" }),
        P("marker", "marker", "moustache"),
        P("scissors", "scissors", "haircut"),
        P("fish", "fish"),
        P("cookie", "cookie"),
        P("rain", "rain", "storm"),
        P("snow", "snow", "winter"),
        P("shoe", "shoe", "marathon", "runner"),
        new("cup", new[] { "cup", "mug" }, new[] { "lemonade", "pub", "teapot" }),
        P("teapot", "teapot"),
        P("lemonade", "lemonade"),
        P("beer", "beer", "pub", "drink"),
        P("bread", "bread", "loaf", "lunch"),
        P("paw", "paw", "animal"),
        P("bell", "bell"),
        P("scarf", "scarf"),
        P("knitHat", "hat", "knitted", "wool"),
        P("bird", "bird", "pigeon"),
        P("water", "lake", "river", "pond"),
        P("cards", "card"),
        P("ticket", "ticket", "lottery"),
        P("factory", "factory"),
        P("moon", "moon", "night", "sleep", "sleeping"),
        P("hedgehog", "hedgehog"),
        P("shoppingBag", "bag", "shopping"),
        P("grave", "grave"),
        P("pan", "pan", "kitchen", "cooking"),
        P("bulb", "idea"),
        P("rainbow", "rainbow"),
    };

    /// <summary>
    /// Must stay below All: static fields are initialised in textual order, and above it All would
    /// still be null. A duplicate icon name throws here, which makes the first use of the class
    /// fail. Ordinal comparison makes names case-sensitive, so "knithat" does not find "knitHat".
    /// </summary>
    private static readonly Dictionary<string, DeedProp> ByIcon = All.ToDictionary(p => p.Icon, StringComparer.Ordinal);

    /// <summary>
    /// Lets a caller test a name first, since Get throws KeyNotFoundException for an unknown one.
    /// </summary>
    public static bool Exists(string icon) => ByIcon.ContainsKey(icon);

    public static DeedProp Get(string icon) => ByIcon[icon];

    /// <summary>
    /// Shorthand for props without Against words; entries that have some call the constructor
    /// directly. With no words given, Shows is an empty array, as for "heart".
    /// </summary>
    private static DeedProp P(string icon, params string[] shows) => new(icon, shows, Array.Empty<string>());
}
