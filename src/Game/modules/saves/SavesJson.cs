using System.Text.Json.Serialization;

namespace Modules.Saves;

/// <summary>The JSON records of saved values, described at compile time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PrefsIntArray.ArrayWrapper))]
internal sealed partial class SavesJson : JsonSerializerContext;
