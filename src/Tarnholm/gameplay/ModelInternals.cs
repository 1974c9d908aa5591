using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("Tarnholm.Tests")]
[assembly: InternalsVisibleTo("Tarnholm.Benchmarks")]
