using Parball.Game.Levels;
using Parball.Game.Rules;
using Parball.Runtime.Core;

namespace Parball.Commands;

/// <summary>
/// A play worker of <c>parball levels check</c>: reads one play a line on standard input
/// (<see cref="PlayRequest"/>), plays it headless and answers on standard output
/// (<see cref="PlayReplyLine"/>), until its input ends. Each level is opened once and kept.
/// </summary>
public static class PlayServer
{
    public static int Serve(TextReader input, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(output);
        Log.Quiet = true;
        var opened = new Dictionary<string, (LevelPlaythrough? Playthrough, string? Problem)>(StringComparer.Ordinal);
        while (input.ReadLine() is { } line)
        {
            if (PlayRequest.FromLine(line) is not { } request)
            {
                Console.Error.WriteLine($"[error] a play worker cannot read the request '{line}'.");
                continue;
            }

            if (!opened.TryGetValue(request.Level, out var level))
            {
                var playthrough = LevelPlaythrough.Open(SceneNames.ParseScene(request.Level), out var problem);
                level = (playthrough, problem);
                opened[request.Level] = level;
            }

            var reply = level.Playthrough is { } open
                ? new PlayReply(open.Play(request.Throws, request.Seed, request.RestSeconds), open.FinishPosition, open.Ball)
                : new PlayReply(new PlayOutcome { Error = level.Problem }, default, new());
            output.WriteLine(PlayReplyLine.Write(request.Id, reply));
            output.Flush();
        }

        return 0;
    }
}
