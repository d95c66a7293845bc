/*
 * Builds a SaveData from parsed JSON by starting from a default record and overwriting one field
 * at a time. Read walks the top-level properties, passing plain values through Int and Bool and
 * the two skin parts through ReadUnlockSkin and ReadSkinNumbers, which check shape and names with
 * Dictionary, Member and TryKind first. The methods share the caller's repairs list and only
 * append to it; DataManager.Load calls KeepCopyAside when it ends up non-empty. Load also uses
 * Clamp and Random directly for values stored under the older separate keys.
 */
using System.Globalization;
using System.Text.Json;
using Inkway.Platform.Scenes;
using Inkway.Stage;

namespace Inkway.Data;

/// <summary>
/// Reads a stored player record field by field: a field that reads keeps its value, one that does not takes its default,
/// and every field that was not taken as written is named in <c>repairs</c>, so one bad field never costs the rest of
/// the record. Values out of range are brought back into it; null parts get their default part.
/// </summary>
public static class SaveDataReader
{
    /// <summary>Counts past any real play; keeping below it means a win or a reward can never overflow them.</summary>
    public const int MaxCount = 1_000_000_000;

    public static SaveData Read(JsonElement json, List<string> repairs)
    {
        // The defaults come from this fresh record, so a field absent from the JSON keeps the
        // value set here and adds no repair.
        var data = new SaveData();
        if (json.ValueKind != JsonValueKind.Object)
        {
            repairs.Add($"the record is {Kind(json)}, not an object; a new record is used");
            return data;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in json.EnumerateObject())
        {
            // A repeated name is only noted; the switch still runs for it, so a later skin part
            // replaces the earlier one whole and is not merged with it.
            if (!seen.Add(field.Name)) repairs.Add($"'{field.Name}' appears twice, the last is kept");
            var v = field.Value;
            string name = field.Name;
            switch (name)
            {
                case nameof(SaveData.progress): data.progress = Int(v, name, data.progress, 0, repairs); break;
                case nameof(SaveData.money): data.money = Int(v, name, data.money, 0, repairs); break;
                case nameof(SaveData.cleared): data.cleared = Int(v, name, data.cleared, 1, repairs); break;
                // Two checks in turn: Int makes it a count of at least 0, then Random tests it
                // against the build's scenes. A stored -3 therefore becomes 0 first, and 0 is kept
                // if the build has any scene.
                case nameof(SaveData.random): data.random = Random(Int(v, name, data.random, 0, repairs), repairs); break;
                case nameof(SaveData.vibration): data.vibration = Bool(v, name, data.vibration, repairs); break;
                case nameof(SaveData.sound): data.sound = Bool(v, name, data.sound, repairs); break;
                case nameof(SaveData.skinPanelWatch): data.skinPanelWatch = Bool(v, name, data.skinPanelWatch, repairs); break;
                case nameof(SaveData.unlockSkin): data.unlockSkin = ReadUnlockSkin(v, repairs); break;
                case nameof(SaveData.playerSkinNumbers): data.playerSkinNumbers = ReadSkinNumbers(v, repairs); break;
                default: repairs.Add($"'{name}' is not part of the record and is left out"); break;
            }
        }
        return data;
    }

    /// <summary>A count brought into [<paramref name="min"/>, <see cref="MaxCount"/>], with a repair noted when it was outside.</summary>
    public static int Clamp(int value, string name, int min, List<string> repairs)
    {
        // With min 1, a stored 0 becomes 1 and is noted; a value already in range passes through
        // silently. Math.Clamp throws if min is above MaxCount.
        int clamped = Math.Clamp(value, min, MaxCount);
        if (clamped != value) repairs.Add($"'{name}' was {value}, out of range; it is {clamped}");
        return clamped;
    }

    /// <summary>The random stage must be a stage of this build; another is drawn when it is not.</summary>
    public static int Random(int value, List<string> repairs)
    {
        // Build indexes start at 0, so with 10 scenes 9 is kept and 10 leads to a new draw.
        int count = SceneManager.Current.SceneCountInBuild;
        if (value >= 0 && value < count) return value;
        int drawn = DrawSceneManager.GetRandomStageNumber();
        repairs.Add($"'random' was {value}, not a stage of this build; {drawn} is drawn");
        return drawn;
    }

    /// <summary>
    /// Accepts a JSON whole number, or text holding one, which is noted as a repair. Anything else,
    /// such as 2.5, null or a list, returns the fallback, which is not clamped.
    /// </summary>
    static int Int(JsonElement v, string name, int fallback, int min, List<string> repairs)
    {
        long read;
        // The body is empty because TryGetInt64 has already filled read; the work continues at the
        // final return.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out read)) { }
        else if (v.ValueKind == JsonValueKind.String && long.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out read))
            repairs.Add($"'{name}' was written as the text \"{v.GetString()}\"; read as {read}");
        else
        {
            repairs.Add($"'{name}' is {Kind(v)}, not a whole number; it takes its default {fallback}");
            return fallback;
        }
        // Narrowing by clamping keeps a huge number from wrapping: a plain cast would turn
        // 4294967301 into 5, while here it becomes int.MaxValue and then MaxCount.
        return Clamp((int)Math.Clamp(read, int.MinValue, int.MaxValue), name, min, repairs);
    }

    /// <summary>
    /// Text is parsed regardless of case, so "True" reads as true with a repair; the numbers 0 and
    /// 1 are not accepted and give the fallback.
    /// </summary>
    static bool Bool(JsonElement v, string name, bool fallback, List<string> repairs)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        if (v.ValueKind == JsonValueKind.String && bool.TryParse(v.GetString(), out bool read))
        {
            repairs.Add($"'{name}' was written as the text \"{v.GetString()}\"; read as {read.ToString().ToLowerInvariant()}");
            return read;
        }
        repairs.Add($"'{name}' is {Kind(v)}, not true or false; it takes its default {fallback.ToString().ToLowerInvariant()}");
        return fallback;
    }

    static UnlockSkin ReadUnlockSkin(JsonElement v, List<string> repairs)
    {
        var skins = new UnlockSkin();
        if (!Dictionary(v, "unlockSkin", nameof(UnlockSkin.unlockGroupDictionary), repairs, out var groups)) return skins;
        foreach (var entry in groups.EnumerateObject())
        {
            string where = $"unlockSkin '{entry.Name}'";
            if (!TryKind(entry.Name, where, repairs, out var kind)) continue;
            if (skins.unlockGroupDictionary.ContainsKey(kind)) repairs.Add($"{where} appears twice, the last is kept");
            var group = new UnlockGroup();
            // The group is stored before its slots are checked, so a kind with a broken slot list
            // still has an entry. For a repeated kind, the new group replaces the earlier one.
            skins.unlockGroupDictionary[kind] = group;
            if (!Member(entry.Value, where, nameof(UnlockGroup.lockDatas), JsonValueKind.Array, repairs, out var slots)) continue;
            int i = 0;
            foreach (var slot in slots.EnumerateArray())
            {
                // The index advances for unreadable slots too, so the messages give positions in
                // the stored list.
                string slotWhere = $"{where} slot {i++}";
                bool unlocked = false;
                // Undefined lets a value of any kind but null through, leaving Bool to accept text
                // such as "true".
                if (Member(slot, slotWhere, nameof(LockData.isUnlocked), JsonValueKind.Undefined, repairs, out var flag))
                    unlocked = Bool(flag, $"{slotWhere} isUnlocked", false, repairs);
                // An unreadable slot is added as locked, not skipped, because position identifies
                // the skin: if slot 1 of three is damaged, slot 2 must stay slot 2.
                group.lockDatas.Add(new LockData(unlocked));
            }
            // The first skin of a kind is the free one: a record that has it locked has lost it.
            if (group.lockDatas.Count > 0 && !group.lockDatas[0].isUnlocked)
            {
                // A slot 0 that could not be read arrives here as locked as well, so it is also
                // unlocked, with a second repair.
                group.lockDatas[0].isUnlocked = true;
                repairs.Add($"{where} slot 0, the free skin, was locked; it is unlocked");
            }
        }
        return skins;
    }

    static PlayerSkinNumbers ReadSkinNumbers(JsonElement v, List<string> repairs)
    {
        var numbers = new PlayerSkinNumbers();
        if (!Dictionary(v, "playerSkinNumbers", nameof(PlayerSkinNumbers._playerSkinNumberDictionary), repairs, out var selected)) return numbers;
        foreach (var entry in selected.EnumerateObject())
        {
            string where = $"playerSkinNumbers '{entry.Name}'";
            if (!TryKind(entry.Name, where, repairs, out var kind)) continue;
            if (numbers._playerSkinNumberDictionary.ContainsKey(kind)) repairs.Add($"{where} appears twice, the last is kept");
            // The indexer overwrites on a repeated kind, where AddSkinData would throw. An
            // unreadable or negative number selects slot 0.
            numbers._playerSkinNumberDictionary[kind] = Int(entry.Value, where, 0, 0, repairs);
        }
        return numbers;
    }

    /// <summary>The dictionary object under <paramref name="field"/> of the record part <paramref name="part"/>.</summary>
    static bool Dictionary(JsonElement v, string part, string field, List<string> repairs, out JsonElement dictionary)
    {
        dictionary = default;
        if (v.ValueKind != JsonValueKind.Object)
        {
            repairs.Add($"'{part}' is {Kind(v)}; it starts empty");
            return false;
        }
        return Member(v, part, field, JsonValueKind.Object, repairs, out dictionary);
    }

    /// <summary>
    /// The member <paramref name="field"/> of <paramref name="v"/> of the given kind (<see cref="JsonValueKind.Undefined"/>:
    /// any kind); a missing or null one, or one of another kind, is noted and refused.
    /// </summary>
    static bool Member(JsonElement v, string where, string field, JsonValueKind kind, List<string> repairs, out JsonElement member)
    {
        member = default;
        if (v.ValueKind != JsonValueKind.Object)
        {
            repairs.Add($"{where} is {Kind(v)}, not an object; it takes its default");
            return false;
        }
        JsonElement found = default;
        bool any = false;
        // Walking all properties, instead of looking up one, is what lets unknown and repeated
        // names be reported.
        foreach (var p in v.EnumerateObject())
        {
            if (!p.NameEquals(field)) repairs.Add($"{where} '{p.Name}' is not part of the record and is left out");
            else if (any) repairs.Add($"{where} '{field}' appears twice, the last is kept");
            // The last match wins before its kind is checked, so a good value followed by a null
            // one is refused.
            if (p.NameEquals(field)) { found = p.Value; any = true; }
        }
        // Null is refused even when any kind is allowed; the kind comparison applies only when a
        // specific kind was asked for.
        if (!any || found.ValueKind == JsonValueKind.Null || kind != JsonValueKind.Undefined && found.ValueKind != kind)
        {
            repairs.Add($"{where} '{field}' is {(any ? Kind(found) : "missing")}; it takes its default");
            return false;
        }
        member = found;
        return true;
    }

    static bool TryKind(string name, string where, List<string> repairs, out SkinType kind)
    {
        // Enum.TryParse also accepts numeric text, so "0" could pass as a kind; the digit test
        // refuses it. Max is refused even though it is defined. An empty name fails the parse, so
        // name[0] is not reached for it.
        if (Enum.TryParse(name, ignoreCase: false, out kind) && Enum.IsDefined(kind) && kind != SkinType.Max && !char.IsAsciiDigit(name[0]))
            return true;
        repairs.Add($"{where} is not a skin kind of this build; left out");
        return false;
    }

    /// <summary>
    /// Describes the value found, for the repair messages; an Undefined element, as default gives,
    /// falls to "missing".
    /// </summary>
    static string Kind(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{Truncate(v.GetString()!)}\"",
        JsonValueKind.Number => $"the number {Truncate(v.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        _ => "missing",
    };

    /// <summary>
    /// Keeps a long stored value from flooding a message: 30 characters become the first 24 plus
    /// three dots.
    /// </summary>
    static string Truncate(string s) => s.Length <= 24 ? s : s[..24] + "...";
}
