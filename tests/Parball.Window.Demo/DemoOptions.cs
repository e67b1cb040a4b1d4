using System.Globalization;

namespace Parball.Window.Demo;

/// <summary>The demo's command line: <c>--frames N --width W --height H --target-fps F --screenshot PATH --fullscreen-cycle --font PATH</c>.</summary>
internal sealed class DemoOptions
{
    public int Frames { get; private set; } = 300;

    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public int TargetFps { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>Goes full screen a third of the way in and back at two thirds, printing the sizes seen.</summary>
    public bool FullscreenCycle { get; private set; }

    /// <summary>A font file to draw with instead of the system font the game would find.</summary>
    public string? FontPath { get; private set; }

    public static DemoOptions Parse(string[] args)
    {
        var options = new DemoOptions();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    options.Frames = Number(args, ref i, 1);
                    break;
                case "--width":
                    options.Width = Number(args, ref i, 320);
                    break;
                case "--height":
                    options.Height = Number(args, ref i, 240);
                    break;
                case "--target-fps":
                    options.TargetFps = Number(args, ref i, 0);
                    break;
                case "--screenshot":
                    options.Screenshot = Value(args, ref i);
                    break;
                case "--font":
                    options.FontPath = Value(args, ref i);
                    break;
                case "--fullscreen-cycle":
                    options.FullscreenCycle = true;
                    break;
                default:
                    throw new ArgumentException("unknown option " + args[i]);
            }
        }

        return options;
    }

    private static string Value(string[] args, ref int i)
    {
        if (i + 1 >= args.Length)
        {
            throw new ArgumentException(args[i] + " needs a value");
        }

        return args[++i];
    }

    private static int Number(string[] args, ref int i, int minimum)
    {
        string option = args[i];
        string text = Value(args, ref i);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < minimum)
        {
            throw new ArgumentException(option + " needs a whole number of at least " + minimum + ", not " + text);
        }

        return value;
    }
}
