/*
 * Turns the script text into ScriptLine records once, in Parse, and plays them back through Feed
 * with a cursor that only moves forward. On each call Feed runs the lines that are due: a command
 * line raises CommandReached, any other has its percentages turned into pixels and is applied to
 * the frame. The nested ScriptLine holds both the grammar, in TryRead and its helpers, and the
 * timing test, in IsDue. Load only puts file reading in front of Parse.
 */
using System.Globalization;
using System.Numerics;
using Parball.Runtime.Core;
using Parball.Runtime.Rendering;
using Parball.Runtime.Storage;

namespace Parball.Runtime.Input;

/// <summary>
/// Replays a text file of timed input events, frame by frame; docs/input-script.md describes the
/// format. Lines run in file order: a line runs on the first frame its time has come, once every
/// line before it has run. A bad line is logged with its number and skipped, and the rest still
/// plays. Replaying allocates nothing.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly List<ScriptLine> _lines;
    private readonly List<string> _errors;
    /// <summary>
    /// Index of the first line that has not run yet; nothing sets it back, so an instance plays its
    /// script once.
    /// </summary>
    private int _next;

    private ScriptedInputSource(List<ScriptLine> lines, List<string> errors)
    {
        _lines = lines;
        _errors = errors;
    }

    /// <summary>Raised on its frame for each line whose word was listed as a command: the word and the rest of the line.</summary>
    public event Action<string, string>? CommandReached;

    /// <summary>The lines that could not be read, each with its number; they were logged when the script was read.</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>
    /// Counts the lines that parsed; blank, comment and skipped lines are not in it.
    /// </summary>
    public int LineCount => _lines.Count;

    /// <summary>Every line has run.</summary>
    public bool IsFinished => _next >= _lines.Count;

    /// <summary>A script of a hundred thousand lines is still below this; anything bigger is not a script.</summary>
    public const long MaxScriptBytes = 8L * 1024 * 1024;

    /// <summary>Reads a script file; a missing or unreadable one (a folder, a pipe, a device) is logged and gives an empty script.</summary>
    public static ScriptedInputSource Load(string path, IReadOnlyCollection<string>? commands = null)
    {
        var read = BoundedFile.ReadAllText(path, MaxScriptBytes, out var text);
        // Null text marks a failed read. The result then has no lines, so IsFinished is true from
        // the start, and the reason stands in Errors for a caller to find.
        if (text is null)
        {
            Log.Error($"Input script '{path}' could not be read: {read.Description}");
            return new ScriptedInputSource([], [$"'{path}': {read.Description}"]);
        }

        return Parse(text, path, commands);
    }

    /// <param name="text">The script.</param>
    /// <param name="name">What to call it in log lines.</param>
    /// <param name="commands">Words besides the input events that lines may start with; they reach <see cref="CommandReached"/>.</param>
    public static ScriptedInputSource Parse(string text, string name = "input script", IReadOnlyCollection<string>? commands = null)
    {
        var lines = new List<ScriptLine>();
        var errors = new List<string>();
        var number = 0;
        foreach (var raw in text.AsSpan().EnumerateLines())
        {
            // Counted before blank and comment lines are dropped, so messages give the line's
            // number in the file.
            number++;
            // A comment may start anywhere in the line, even inside a command's arguments: "2 say
            // a#b" is read as "2 say a".
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.IsEmpty)
            {
                continue;
            }

            // A null separator splits at any white space. The line is trimmed and not empty here,
            // so there is at least one word, which TryRead relies on when it reads words[0].
            var words = line.ToString().Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (ScriptLine.TryRead(words, commands, out var parsed, out var problem))
            {
                lines.Add(parsed);
            }
            else
            {
                var message = $"{name} line {number} '{line}': {problem}";
                errors.Add(message);
                Log.Error($"Input script: {message}; the line is skipped.");
            }
        }

        return new ScriptedInputSource(lines, errors);
    }

    public void Feed(InputFrame frame)
    {
        // Stops at the first line that is not due, even if a later one has an earlier time: with
        // "2.0" followed by "1.0", both run on the frame that reaches 2.0. All lines due together
        // run in the same frame.
        while (_next < _lines.Count && _lines[_next].IsDue(frame))
        {
            // The cursor moves on before the line runs, so a command handler that throws does not
            // meet the same line again on the next frame.
            var line = _lines[_next++];
            if (line.Command is { } command)
            {
                CommandReached?.Invoke(command, line.Arguments);
                continue;
            }

            // Percentages are resolved when the line runs, not when it is parsed, so they follow
            // the screen size of that moment.
            line.Resolve(Screen.Width, Screen.Height).ApplyTo(frame);
        }
    }

    /// <summary>
    /// One parsed line. Time is a frame number when AtFrame is set and seconds otherwise; when
    /// Command is set, Event is just the default and Feed never applies it.
    /// </summary>
    private readonly record struct ScriptLine(
        double Time,
        bool AtFrame,
        InputEvent Event,
        bool XIsShare,
        bool YIsShare,
        string? Command,
        string Arguments)
    {
        /// <summary>
        /// Uses "at or past" rather than equality, because a frame rarely falls exactly on a time
        /// in seconds. The tolerance lets a clock that is a rounding error short of the time still
        /// count as there.
        /// </summary>
        public bool IsDue(InputFrame frame) =>
            AtFrame ? frame.Number >= Time : frame.Seconds + Core.Time.Tolerance >= Time;

        /// <summary>
        /// Shares are fractions of the screen: "50% 25%" is stored as (0.5, 0.25) and gives (640,
        /// 180) on a 1280 by 720 screen. Each axis is handled alone, so "50% 100" works too.
        /// </summary>
        public InputEvent Resolve(int width, int height)
        {
            var position = Event.Position;
            return Event with
            {
                Position = new Vector2(XIsShare ? position.X * width : position.X, YIsShare ? position.Y * height : position.Y),
            };
        }

        /// <summary>
        /// Reads the time, then the verb, then the arguments that verb wants. On false, line is the
        /// default and problem says what was expected; on true, problem has no meaning.
        /// </summary>
        public static bool TryRead(string[] words, IReadOnlyCollection<string>? commands, out ScriptLine line, out string problem)
        {
            line = default;
            if (!TryTime(words[0], out var time, out var atFrame))
            {
                problem = "the time must be seconds (1.5) or a frame number (f90)";
                return false;
            }

            if (words.Length < 2)
            {
                problem = "an event must follow the time";
                return false;
            }

            var verb = words[1].ToLowerInvariant();
            var args = words.AsSpan(2);
            problem = string.Empty;
            switch (verb)
            {
                case "press" or "move" or "release":
                {
                    if (!TryPoint(args, out var point, out var xShare, out var yShare, out problem))
                    {
                        return false;
                    }

                    var button = 0;
                    // The button is optional and stays 0 when the third word is missing.
                    if (args.Length > 2 && (!int.TryParse(args[2], CultureInfo.InvariantCulture, out button) || button is < 0 or > 2))
                    {
                        problem = "the button must be 0, 1 or 2";
                        return false;
                    }

                    var kind = verb switch { "press" => InputEventKind.Press, "move" => InputEventKind.Move, _ => InputEventKind.Release };
                    line = new ScriptLine(time, atFrame, new InputEvent(kind, point, button), xShare, yShare, null, string.Empty);
                    return true;
                }

                case "wheel":
                    if (args.Length != 1 || !float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches))
                    {
                        problem = "wheel takes one number of notches";
                        return false;
                    }

                    line = new ScriptLine(time, atFrame, new InputEvent(InputEventKind.Wheel, Value: notches), false, false, null, string.Empty);
                    return true;

                case "key":
                    // Enum.TryParse also accepts numbers, so "13" would pass as whatever key has
                    // that value; the int.TryParse test refuses it, and digit keys must be named,
                    // as in Digit1.
                    if (args.Length != 2 || !Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) || key == Key.None
                        || int.TryParse(args[0], CultureInfo.InvariantCulture, out _) || !TryUpDown(args[1], out var down))
                    {
                        problem = "key takes a key name (Escape, Space, F11, A, Digit1, ...) and down or up";
                        return false;
                    }

                    line = new ScriptLine(time, atFrame, new InputEvent(InputEventKind.Key, Key: key, Value: down ? 1f : 0f), false, false, null, string.Empty);
                    return true;

                case "pad":
                    // Numbers and None are refused here for the same reasons as with keys.
                    if (args.Length != 2 || !Enum.TryParse<GamepadButton>(args[0], ignoreCase: true, out var padButton)
                        || padButton == GamepadButton.None || int.TryParse(args[0], CultureInfo.InvariantCulture, out _)
                        || !TryUpDown(args[1], out var padDown))
                    {
                        problem = "pad takes a gamepad button (A, B, X, Y, LeftShoulder, DpadUp, Start, ...) and down or up";
                        return false;
                    }

                    line = new ScriptLine(time, atFrame, new InputEvent(InputEventKind.PadButton, Index: (int)padButton, Value: padDown ? 1f : 0f), false, false, null, string.Empty);
                    return true;

                case "axis":
                    // The finite test is needed because float.TryParse accepts "NaN" and
                    // infinities.
                    if (args.Length != 2 || !Enum.TryParse<GamepadAxis>(args[0], ignoreCase: true, out var axis)
                        || int.TryParse(args[0], CultureInfo.InvariantCulture, out _)
                        || !float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var axisValue)
                        || !float.IsFinite(axisValue))
                    {
                        problem = "axis takes a gamepad axis (LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger) and a number";
                        return false;
                    }

                    line = new ScriptLine(time, atFrame, new InputEvent(InputEventKind.PadAxis, Index: (int)axis, Value: axisValue), false, false, null, string.Empty);
                    return true;

                case "touch":
                {
                    if (args.Length != 4 || !int.TryParse(args[0], CultureInfo.InvariantCulture, out var finger))
                    {
                        problem = "touch takes a finger id, x, y and down, move or up";
                        return false;
                    }

                    // The slice holds x and y, the two words between the finger id and the phase.
                    if (!TryPoint(args[1..3], out var point, out var xShare, out var yShare, out problem))
                    {
                        return false;
                    }

                    TouchPhase? phase = args[3].ToLowerInvariant() switch
                    {
                        "down" => TouchPhase.Began,
                        "move" => TouchPhase.Moved,
                        "up" => TouchPhase.Ended,
                        _ => null,
                    };
                    if (phase is null)
                    {
                        problem = "a touch is down, move or up";
                        return false;
                    }

                    line = new ScriptLine(time, atFrame, new InputEvent(InputEventKind.Touch, point, finger, Phase: phase.Value), xShare, yShare, null, string.Empty);
                    return true;
                }

                default:
                    // Looked up last, so a command named like a built-in event is never reached.
                    // The verb is already in lower case, so a case-sensitive collection must list
                    // its words that way.
                    if (commands is not null && commands.Contains(verb))
                    {
                        // The arguments keep their case, but are rejoined with single spaces,
                        // whatever spacing the script had.
                        line = new ScriptLine(time, atFrame, default, false, false, verb, string.Join(' ', args.ToArray()));
                        return true;
                    }

                    problem = $"unknown event '{words[1]}'";
                    return false;
            }
        }

        private static bool TryTime(string word, out double time, out bool atFrame)
        {
            atFrame = word.StartsWith('f') || word.StartsWith('F');
            if (atFrame)
            {
                // NumberStyles.None allows digits only, so "f-5" and "f 5" fail; "f0" is refused
                // because frames count from 1.
                var ok = int.TryParse(word.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame >= 1;
                time = frame;
                return ok;
            }

            // An infinite time would never come due and would hold back every line after it. NaN
            // already fails the comparison with 0.
            return double.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out time) && time >= 0 && double.IsFinite(time);
        }

        private static bool TryPoint(ReadOnlySpan<string> args, out Vector2 point, out bool xShare, out bool yShare, out string problem)
        {
            point = default;
            xShare = false;
            yShare = false;
            // Set ahead of the checks because both failing coordinates share this message; callers
            // look at it only on false.
            problem = "a point is two coordinates, pixels (640 360) or percentages of the screen (50% 50%)";
            if (args.Length < 2 || !TryCoordinate(args[0], out var x, out xShare) || !TryCoordinate(args[1], out var y, out yShare))
            {
                return false;
            }

            point = new Vector2(x, y);
            return true;
        }

        private static bool TryCoordinate(string word, out float value, out bool share)
        {
            share = word.EndsWith('%');
            // A lone "%" leaves an empty number, which fails to parse.
            var number = share ? word.AsSpan(0, word.Length - 1) : word.AsSpan();
            var ok = float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
            if (share)
            {
                // "50%" becomes 0.5, the fraction Resolve multiplies by the screen size.
                value /= 100f;
            }

            return ok;
        }

        private static bool TryUpDown(string word, out bool down)
        {
            // down is false both for "up" and for an unknown word; only the return value tells
            // them apart.
            down = word.Equals("down", StringComparison.OrdinalIgnoreCase);
            return down || word.Equals("up", StringComparison.OrdinalIgnoreCase);
        }
    }
}
