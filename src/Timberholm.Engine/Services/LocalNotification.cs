using System.Text.Json.Serialization;

namespace Timberholm.Engine;

/// <summary>One local notification.</summary>
public sealed record LocalNotification(int id, string channelId, string title, string text, DateTime fireTime);
