using System.Text.Json.Serialization;

namespace Inkway.Platform.Storage;

/// <summary>
/// The store files' JSON, generated at build time rather than found by reflection at run time: the stored settings'
/// table, and the plain values a save may hold under a key of its own. Games give the save store contexts of their own
/// for their records, with these same options (public fields, indented, enums by name).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SortedDictionary<string, int>))]
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
public sealed partial class StoreJson : JsonSerializerContext;
