/*
 * Passes the arguments after the verb to the art or sound generator and returns its exit code;
 * with "all", sound runs only after art has returned 0.
 */
namespace Content;

/// <summary>Entry of the content generator: one verb per kind of content.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string verb = args.Length > 0 ? args[0] : "help";
        string[] rest = args.Skip(1).ToArray();
        switch (verb)
        {
            case "art": return Art.ArtCommand.Run(rest);
            case "sound": return Sound.SoundCommand.Run(rest);
            case "all":
                int code = Art.ArtCommand.Run(rest);
                return code != 0 ? code : Sound.SoundCommand.Run(rest);
            default:
                Console.WriteLine("usage: content art|sound|all [options]");
                // Asking for help, or giving no argument, exits with 0; an unknown verb exits with
                // 2.
                return verb == "help" ? 0 : 2;
        }
    }
}
