using System.Runtime.CompilerServices;

[assembly: InternalsVisibleTo("TinyCarers.Desktop.Tests")]
