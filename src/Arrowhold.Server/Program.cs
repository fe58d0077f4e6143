/*
 * Builds the server, schema update included, then serves until shutdown.
 */
using Arrowhold.Server;

var app = ServerHost.Build(args);
await app.RunAsync();
