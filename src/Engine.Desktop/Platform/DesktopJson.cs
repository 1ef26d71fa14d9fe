using System.Text.Json.Serialization;

namespace Engine.Desktop.Platform;

/// <summary>The JSON records of the desktop layer, described at compile time.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class DesktopJson : JsonSerializerContext;
