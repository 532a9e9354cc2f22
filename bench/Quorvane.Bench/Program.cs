using Quorvane.Bench;

if (args is [EchoEnd.Argument, var transport])
    return EchoEnd.Run(transport);
if (args is [SubscriberEnd.Argument, .. var subscribers])
    return SubscriberEnd.Run(subscribers);
if (args is [RelayCommand.Argument, .. var relay])
    return RelayCommand.Run(relay);

var benchmarks = Benchmarks.FindAll();
if (args is ["--help" or "-h"])
{
    Console.WriteLine("Usage: Quorvane.Bench [NAME]");
    Console.WriteLine("Runs one benchmark, or all of them, and prints a 'name value' line for each figure.");
    Console.WriteLine($"   or: Quorvane.Bench {RelayCommand.Usage}");
    Console.WriteLine("Stands a bad link in front of a server on loopback, for UDP and TCP on one port.");
    Console.WriteLine();
    var width = benchmarks.Max(benchmark => benchmark.Name.Length) + 2;
    foreach (var benchmark in benchmarks)
        Console.WriteLine($"  {benchmark.Name.PadRight(width)}{benchmark.Description}");
    return 0;
}

var chosen = benchmarks.Where(benchmark => args is [] || args.SequenceEqual([benchmark.Name])).ToList();
if (chosen is [])
{
    var names = string.Join(", ", benchmarks.Select(benchmark => benchmark.Name));
    Console.Error.WriteLine($"There is no benchmark '{string.Join(' ', args)}'; choose one of: {names}.");
    return 2;
}

foreach (var benchmark in chosen)
    await benchmark.Run(new Report(Console.Out));
return 0;
