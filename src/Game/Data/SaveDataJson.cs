using System.Text.Json.Serialization;

namespace Inkway.Data;

/// <summary>The player record's JSON, generated at build time; the save store's options, so the file reads as it always has.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(SaveData))]
internal sealed partial class SaveDataJson : JsonSerializerContext;
