/*
 * Holds one shared instance per target; Find matches names by exact case, else returns null.
 */
namespace Parball.Fuzz.Targets;

public static class FuzzTargets
{
    public static IReadOnlyList<IFuzzTarget> All { get; } = [new SaveReaderTarget(), new CsvTarget(), new DateHeaderTarget()];

    public static IFuzzTarget? Find(string name) => All.FirstOrDefault(target => target.Name == name);
}
