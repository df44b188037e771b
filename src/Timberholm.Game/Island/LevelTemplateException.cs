using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Timberholm.Engine;

namespace Timberholm.Game.Island;

/// <summary>A level template could not be used; the message names the file and the entry at fault.</summary>
public sealed class LevelTemplateException : Exception
{
    public LevelTemplateException(string source, string? entry, string problem, Exception? inner = null)
        : base(entry == null ? $"Level template \"{source}\": {problem}" : $"Level template \"{source}\", {entry}: {problem}", inner)
    {
        this.source = source;
        this.entry = entry;
        this.problem = problem;
    }

    public string source { get; }
    public string? entry { get; }
    public string problem { get; }
}
