using System.Runtime.CompilerServices;

// The test, benchmark and interface preview assemblies reach the model's and the controller's internals.

[assembly: InternalsVisibleTo("Tarnholm.Tests")]
[assembly: InternalsVisibleTo("Tarnholm.Benchmarks")]
[assembly: InternalsVisibleTo("UiPreview")]
