using System.Text.Json.Serialization;

namespace Timberholm.Engine;

/// <summary>A notification channel: where the device files the game's notifications.</summary>
public sealed record NotificationChannel(string id, string name, string description, int importance);
