using System.Globalization;
using Skirmish.Bench;

// Prints one line per figure: "name: value unit". Nothing here is a pass/fail check.
static void Report(string name, double value, string unit) =>
    Console.WriteLine($"{name}: {value.ToString("0.####", CultureInfo.InvariantCulture)} {unit}");

EngineBench.Run(Report);
