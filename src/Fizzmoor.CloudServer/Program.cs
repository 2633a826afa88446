/*
 * Runs one cloud service instance until shutdown and exits 0, or 2 when its settings are refused.
 */
using Fizzmoor.CloudServer;

CloudServiceOptions options;
// The command line comes last, so it overrides the environment.
var config = new ConfigurationBuilder().AddEnvironmentVariables().AddCommandLine(args).Build();
try
{
    options = CloudServiceOptions.From(name => config[name]);
    // Build checks again, but outside this try; here a bad URL exits with 2.
    options.CheckUrls();
}
catch (ArgumentException e)
{
    await Console.Error.WriteLineAsync("fizzmoor cloud service: " + e.Message);
    return 2;
}
var app = CloudServiceApp.Build(options);
await app.StartAsync();
app.Logger.LogInformation("Cloud service listening on {Urls}", string.Join(", ", CloudServiceApp.Addresses(app)));
await app.WaitForShutdownAsync();
return 0;
