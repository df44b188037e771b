using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Timberholm.Engine;

namespace Timberholm.Game.Framework.Save;

/// <summary>How the start-up check found the save file.</summary>
public enum SaveFileState
{
    /// <summary>The file exists and begins with a SaveContainer element.</summary>
    Usable,
    Missing,
    /// <summary>40 bytes or less.</summary>
    Empty,
    /// <summary>Well-formed start, but the first element is not SaveContainer.</summary>
    WrongRoot,
    /// <summary>The beginning is not readable XML (or declares a DTD).</summary>
    Malformed,
}
