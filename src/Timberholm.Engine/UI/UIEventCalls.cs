/*
 * Runs one listener inside a catch that reports its exception and swallows it unless
 * World.RethrowExceptions is set.
 */
namespace Timberholm.Engine;

internal static class UIEventCalls
{
    public static void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            World.ReportException(e, "interface callback");
            if (World.RethrowExceptions)
                throw;
        }
    }
}
