/*
 * Parses the command line into one of two subcommands and passes the option values on to Commands.
 * Both content roots default to the relative path assets, so the result depends on the working
 * directory. What Invoke returns becomes the process exit code.
 */
using System.CommandLine;
using Mandate.Audio;

var outOption = new Option<string>("--out")
{
    Description = "Content root the clips are written under (Audio/ and Sounds/ inside it)",
    DefaultValueFactory = _ => "assets",
};
var onlyOption = new Option<string[]>("--only")
{
    Description = "Render only these clips, by name (e.g. newCard music1 chief)",
    AllowMultipleArgumentsPerToken = true,
};
var make = new Command("make-audio", "Render every effect, music loop and voice from its source") { outOption, onlyOption };
// The default factory of --out backs the null-forgiving mark; an absent --only becomes an empty
// array.
make.SetAction(parse => Commands.Make(parse.GetValue(outOption)!, parse.GetValue(onlyOption) ?? []));

var assetsOption = new Option<string>("--assets")
{
    Description = "Content root to measure",
    DefaultValueFactory = _ => "assets",
};
var measure = new Command("measure", "Decode the committed clips and print their figures (peak, loudness, loop join)") { assetsOption };
measure.SetAction(parse => Commands.Measure(parse.GetValue(assetsOption)!));

var root = new RootCommand("Mandate's sound: renders the game's effects, music and voices from the sources in this tool") { make, measure };
return root.Parse(args).Invoke();
