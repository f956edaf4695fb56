/*
 * Runs one lab command: parses the arguments, finds the repository, builds the level runner and
 * returns the chosen command's result as the exit code. Expected failures end in a message, the
 * usage text and code 2, while other exceptions propagate.
 */
using System.Globalization;
using Quillo.LevelLab;
using Quillo.Levels.Reports;
using Quillo.Levels.Running;

CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
try
{
    var lab = LabArguments.Parse(args);
    var repository = RepositoryFolders.Root(Environment.CurrentDirectory);
    var runner = LevelRunner.ForShippedSprites();
    return lab.Command switch
    {
        "solve" => Commands.Solve(lab, repository, runner),
        "lint" => Commands.Lint(lab, repository, runner),
        "table" => Commands.Table(repository, runner),
        "chart" => Commands.Chart(lab, repository, runner),
        "throughput" => Commands.Throughput(repository, runner),
        "schema" => Commands.Schema(repository),
        _ => Commands.Play(lab, repository, runner),
    };
}
catch (Exception error) when (error is ArgumentException or FormatException or IOException or InvalidOperationException)
{
    Console.Error.WriteLine($"lab: {error.Message}");
    Console.Error.WriteLine(LabArguments.Usage);
    return 2;
}
