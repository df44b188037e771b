using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Timberholm.Game.Framework.Balancing;

/// <summary>
/// The balancing file could not be used. <see cref="Exception.Message"/> names the file and, when one
/// field is at fault, the field; the caller logs it and stops the game cleanly (a game with guessed
/// tuning numbers would be worse than none).
/// </summary>
public sealed class BalancingFileException : Exception
{
    public BalancingFileException(string filePath, string? fieldName, string problem, Exception? inner = null)
        : base(Describe(filePath, fieldName, problem), inner)
    {
        this.filePath = filePath;
        this.fieldName = fieldName;
        this.problem = problem;
    }

    /// <summary>The file that was read.</summary>
    public string filePath { get; }

    /// <summary>The field at fault; null when the file as a whole is (missing, unreadable, not JSON).</summary>
    public string? fieldName { get; }

    /// <summary>What is wrong, without the file and field.</summary>
    public string problem { get; }

    private static string Describe(string filePath, string? fieldName, string problem) =>
        fieldName == null
            ? $"Balancing file \"{filePath}\": {problem}"
            : $"Balancing file \"{filePath}\", field \"{fieldName}\": {problem}";
}
