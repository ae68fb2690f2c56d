using GalaxyGarden.Server;

// dotnet run --project src/GalaxyGarden.Server [--Content:Address http://127.0.0.1:5080] [--Content:PackagesFolder DIR]
//   [--Companion:Provider Sqlite|PostgreSql] [--Companion:SqlitePath FILE] [--Companion:ConnectionString "Host=...;Database=..."]
// Settings come from appsettings.json, GALAXYGARDEN_SERVER_Content__Address style environment variables and the command line.
var app = ContentService.Build(args);
await app.RunAsync();
