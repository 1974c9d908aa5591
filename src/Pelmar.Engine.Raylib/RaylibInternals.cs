using System.Runtime.CompilerServices;

// the backend's tests look at its scene bookkeeping and native look-ups without a window
[assembly: InternalsVisibleTo("Tarnholm.EndToEnd")]
