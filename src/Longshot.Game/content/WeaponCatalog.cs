/*
 * Loads the guns from the embedded weapons.json and refuses the whole list at the first fault. The
 * first use of All runs Parse, which reads each entry through ReadWeapon, ReadSounds and ReadModel
 * and then checks the rules that span entries: unique ids, rising prices and a free sniper rifle
 * in front. A gun's position in the file is its weapon number, which Get, IsWeapon, Prices and
 * DamageValues all go by. Ranges and type checks come from JsonReader; the rules that tie one
 * field to another are written here.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Longshot.Game.Content;
using Longshot.Game.Sounds;

namespace Longshot.Game.Content;

/// <summary>
/// The gun line-up from weapons.json, in store order (cheapest first): the prices here are the
/// store's, gun 0 is the free bolt-action rifle. Read and checked once, then kept.
/// </summary>
public static partial class WeaponCatalog
{
    public const string FileName = "weapons.json";

    /// <summary>How many guns the store can keep track of: ownership is saved under the keys "Bike1" to "Bike30".</summary>
    public const int StoreSlots = 30;

    /// <summary>The reticle pictures the HUD has, by the words the data uses.</summary>
    public static readonly IReadOnlyList<string> ReticleStyles = new[] { "mil-dot", "duplex", "chevron", "circle-dot", "german" };

    // The assault rifle's reload keeps fire blocked for 0.75 + 1 s; its clip must not end sooner.
    private const float AssaultReloadFloor = 1.75f;

    /// <summary>
    /// Lazy, so a bad file surfaces as a ContentException at the first use of All and not as a
    /// TypeInitializationException from the static fields. Lazy also keeps a failure: later uses
    /// throw the same exception again without another parse.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<WeaponInfo>> Shipped = new(() => Parse(ContentFiles.ReadBytes(FileName)));
    /// <summary>
    /// Wrapped as read-only because the one array is shared by all callers; DamageValues, by
    /// contrast, builds a new array for each call.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<int>> ShippedPrices = new(() => Array.AsReadOnly(All.Select(w => w.Price).ToArray()));

    /// <summary>Every gun, by weapon number. Throws a <see cref="ContentException"/> naming the fault when the file is bad.</summary>
    public static IReadOnlyList<WeaponInfo> All => Shipped.Value;

    public static int Count => All.Count;

    /// <summary>The store's prices, by weapon number: the one price list.</summary>
    public static IReadOnlyList<int> Prices => ShippedPrices.Value;

    /// <summary>Whether <paramref name="number"/> names a gun of the catalogue (0 to <see cref="Count"/> - 1).</summary>
    public static bool IsWeapon(int number) => (uint)number < (uint)Count;

    /// <summary>
    /// Throws for a number outside the catalogue, while Find answers an unknown id with null.
    /// </summary>
    public static WeaponInfo Get(int index)
    {
        // IsWeapon compares as unsigned, so one test covers both ends: -1 turns into 4294967295
        // and fails like a number that is too high.
        if (!IsWeapon(index))
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {Count} weapons");
        return All[index];
    }

    public static WeaponInfo? Find(string id) => All.FirstOrDefault(w => w.Id == id);

    /// <summary>Damage by weapon number, the table the player body copies its entry from.</summary>
    public static int[] DamageValues() => All.Select(w => w.Damage).ToArray();

    /// <summary>Reads and checks a weapons document.</summary>
    public static IReadOnlyList<WeaponInfo> Parse(string text, string file = FileName) => Parse(System.Text.Encoding.UTF8.GetBytes(text), file);

    /// <summary>Reads and checks a weapons document from its bytes, decoded strictly.</summary>
    public static IReadOnlyList<WeaponInfo> Parse(ReadOnlyMemory<byte> utf8, string file = FileName)
    {
        // The minimum of one entry is what makes list[0] below valid. ReadWeaponAt is called anew
        // for each parse, so numbering starts at 0.
        var list = JsonReader.Parse(file, utf8, r => r.Array("weapons", ReadWeaponAt(), required: true, minCount: 1, maxCount: StoreSlots));
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < list.Count; i++)
        {
            var w = list[i];
            var at = $"weapons[{i}]";
            // Add returns false for an id already seen, so the later of two equal ids gets the
            // blame.
            if (!ids.Add(w.Id)) throw new ContentException(file, $"{at}.id", $"{Longshot.Platform.Core.Shown.Quoted(w.Id)} is used by an earlier weapon");
            if (i == 0 && w.Price != 0)
                throw new ContentException(file, $"{at}.price", $"{w.Price}: the first weapon is the free one, so the list is out of store order");
            // Prices must rise strictly: 0, 500, 500 fails at weapons[2].price. Together with the
            // check above, this leaves the first gun as the only free one.
            if (i > 0 && w.Price <= list[i - 1].Price)
                throw new ContentException(file, $"{at}.price", $"{w.Price} is no dearer than weapon {i - 1}'s {list[i - 1].Price}: the list is out of store order");
        }
        if (!list[0].IsSniper) throw new ContentException(file, "weapons[0].kind", "the free first weapon must be a sniper rifle");
        return list;
    }

    /// <summary>
    /// Supplies the index that JsonReader.Array does not pass on. The counter lives in the returned
    /// delegate and is right only because Array calls it once per entry, in file order; a delegate
    /// used for a second list would go on counting.
    /// </summary>
    private static Func<JsonReader, WeaponInfo> ReadWeaponAt()
    {
        var index = 0;
        return r => ReadWeapon(r, index++);
    }

    /// <summary>
    /// Reads the fields in a fixed order and throws at the first fault. The kind has to come early
    /// because the limits for aimFOV, reloadTime and boltTime, and the rules for sounds and model,
    /// depend on it.
    /// </summary>
    private static WeaponInfo ReadWeapon(JsonReader r, int index)
    {
        var id = r.String("id");
        if (!IdPattern().IsMatch(id)) throw Err(r, "id", $"{Longshot.Platform.Core.Shown.Quoted(id)} must be lower-case letters, digits and '_'");
        var name = r.String("name");
        if (name.Trim().Length == 0) throw Err(r, "name", "is empty");
        var kind = Word(r, "kind", new[] { ("sniper", WeaponKind.Sniper), ("assault", WeaponKind.Assault) });
        var sniper = kind == WeaponKind.Sniper;
        var price = r.Int("price", 0, int.MaxValue);
        var damage = r.Int("damage", 1, 1000);
        var normal = r.Float("normalFOV", 30f, 90f);
        // The zoom slider runs from 60 down to a sniper's aimFOV, so a scope must zoom past 60.
        var aim = r.Float("aimFOV", 2f, sniper ? 59f : 89f);
        // The two ranges overlap, so each value can be valid alone and the pair still wrong:
        // normalFOV 40 with aimFOV 45 stops here.
        if (aim >= normal) throw Err(r, "aimFOV", $"{F(aim)} does not zoom: it must be narrower than normalFOV {F(normal)}");
        var interval = r.Float("fireInterval", 0.02f, 5f);
        var magazine = r.Int("magazine", 1, 100);
        var reserve = r.Int("reserve", 0, 1000);
        var reload = r.Float("reloadTime", 0.5f, 6f);
        // Narrows the general range of 0.5 to 6 s for assault rifles; exactly 1.75 is accepted.
        if (!sniper && reload < AssaultReloadFloor) throw Err(r, "reloadTime", $"{F(reload)} is shorter than the assault rifle's {F(AssaultReloadFloor)} s reload");
        // Stays 0 for an assault rifle, where a boltTime in the file is refused below with a
        // message that says why, instead of the plain "unknown property" it would get from
        // EndObject.
        var bolt = 0f;
        if (sniper)
        {
            bolt = r.Float("boltTime", 0.1f, 3f);
            // The clip is played faster than its length, hence the division: a boltTime of 1 gives
            // (0.25 + 1) / 1.1, about 1.136 s, which fits a fireInterval of 1.2 but not one of
            // 1.1. This keeps the bolt throw from running into the next shot.
            var clip = (WeaponInfo.KickTime + bolt) / WeaponInfo.FireClipSpeed;
            if (clip > interval) throw Err(r, "boltTime", $"the kick and bolt take {F(clip)} s, longer than the fireInterval {F(interval)}");
        }
        else if (r.Has("boltTime")) throw Err(r, "boltTime", "an assault rifle has no bolt to work");
        var recoil = r.Float("recoil", 0f, 30f);
        var sway = r.Float("sway", 0f, 30f);
        var reticle = r.OneOf("reticle", (IReadOnlyCollection<string>)ReticleStyles);
        // The kind is handed on because the nested reader sees only its own object.
        var sounds = r.Object("sounds", s => ReadSounds(s, sniper));
        var model = r.Object("model", m => ReadModel(m, sniper));
        return new WeaponInfo(index, id, name, kind, price, damage, normal, aim, interval, magazine, reserve, reload, bolt, recoil, sway, reticle, sounds, model);
    }

    private static WeaponSounds ReadSounds(JsonReader r, bool sniper)
    {
        // Checks the name against GameSounds while loading, so a misspelt sound is reported with
        // its place in the file.
        string Sound(string field)
        {
            var n = r.String(field);
            if (!GameSounds.Has(n)) throw Err(r, field, $"there is no sound named {Longshot.Platform.Core.Shown.Quoted(n)}");
            return n;
        }
        var fire = Sound("fire");
        var reload = Sound("reload");
        var ready = Sound("ready");
        var empty = Sound("empty");
        string? bolt = null;
        // Required for a sniper rifle, so leaving it out fails as missing. An assault rifle may
        // have one, which is then read and checked; otherwise it stays null.
        if (sniper || r.Has("bolt")) bolt = Sound("bolt");
        return new WeaponSounds(fire, reload, ready, empty, bolt, Sound("magOut"), Sound("magIn"));
    }

    private static WeaponModelInfo ReadModel(JsonReader r, bool sniper)
    {
        var finish = Word(r, "finish", new[] { ("wood", GunFinish.Wood), ("black", GunFinish.Black), ("tan", GunFinish.Tan), ("camo", GunFinish.Camo) });
        var stock = Word(r, "stock", new[] { ("sporter", StockStyle.Sporter), ("thumbhole", StockStyle.Thumbhole), ("skeleton", StockStyle.Skeleton), ("tactical", StockStyle.Tactical) });
        var stockLength = r.Float("stockLength", 0.15f, 0.5f);
        var body = r.Float("bodyLength", 0.12f, 0.4f);
        var barrel = r.Float("barrelLength", 0.2f, 0.9f);
        var bore = r.Float("barrelRadius", 0.006f, 0.03f);
        var handguard = r.Float("handguardLength", 0.1f, 0.6f);
        // Equal lengths are allowed. The ranges alone would let a 0.5 handguard sit on a 0.3
        // barrel.
        if (handguard > barrel) throw Err(r, "handguardLength", $"{F(handguard)} is longer than the barrel {F(barrel)}");
        var muzzle = Word(r, "muzzle", new[] { ("crown", MuzzleStyle.Crown), ("brake", MuzzleStyle.Brake), ("suppressor", MuzzleStyle.Suppressor), ("flash-hider", MuzzleStyle.FlashHider) });
        var sight = Word(r, "sight", new[] { ("scope", SightStyle.Scope), ("iron", SightStyle.Iron), ("red-dot", SightStyle.RedDot) });
        // The two sides must agree, so this catches both a sniper rifle without a scope and an
        // assault rifle with one.
        if (sniper != (sight == SightStyle.Scope))
            throw Err(r, "sight", sniper ? "a sniper rifle needs a scope" : "an assault rifle has iron sights or a red dot, not a scope");
        // Both sizes stay 0 for a gun without a scope. Giving either in the file is then an error,
        // reported at the field that is present, scopeLength first.
        var scopeLength = 0f;
        var scopeRadius = 0f;
        if (sight == SightStyle.Scope)
        {
            scopeLength = r.Float("scopeLength", 0.15f, 0.5f);
            scopeRadius = r.Float("scopeRadius", 0.012f, 0.04f);
        }
        else if (r.Has("scopeLength") || r.Has("scopeRadius")) throw Err(r, r.Has("scopeLength") ? "scopeLength" : "scopeRadius", "only a scope has a size");
        var mag = Word(r, "magazine", new[] { ("box", MagazineStyle.Box), ("curved", MagazineStyle.Curved), ("long", MagazineStyle.Long) });
        var magDepth = r.Float("magazineDepth", 0.03f, 0.3f);
        // May be left out, which means no bipod.
        var bipod = r.Bool("bipod");
        return new WeaponModelInfo(finish, stock, stockLength, body, barrel, bore, handguard, muzzle, sight, scopeLength, scopeRadius, mag, magDepth, bipod);
    }

    /// <summary>
    /// Maps a word of the file to its value through one table, so the words accepted, the words
    /// listed in the error and the values cannot drift apart.
    /// </summary>
    private static T Word<T>(JsonReader r, string field, (string Word, T Value)[] words)
    {
        var w = r.OneOf(field, words.Select(x => x.Word).ToArray());
        // First finds a match because OneOf has just thrown for any word outside the table.
        return words.First(x => x.Word == w).Value;
    }

    /// <summary>
    /// Builds the path as JsonReader does, because the reader's own Error is public only for the
    /// object as a whole. A bad sight in the third gun is reported at weapons[2].model.sight.
    /// </summary>
    private static ContentException Err(JsonReader r, string field, string problem) =>
        new(r.File, r.Path.Length == 0 ? field : $"{r.Path}.{field}", problem);

    /// <summary>
    /// At most three decimals and a dot whatever the machine's culture: 1.75 stays 1.75 and 1.13636
    /// is shown as 1.136.
    /// </summary>
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// The plus asks for at least one character, so an empty id is refused as well.
    /// </summary>
    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex IdPattern();
}
