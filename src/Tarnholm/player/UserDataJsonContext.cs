using System.Text.Json.Serialization;

/// <summary>Generated reading and writing of the three records: the player's, the preferences and the statistics.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerDataManager.PlayerData))]
[JsonSerializable(typeof(StatisticsManager.StatisticsData))]
[JsonSerializable(typeof(PreferencesManager.PreferencesData))]
internal sealed partial class UserDataJsonContext : JsonSerializerContext
{
}
