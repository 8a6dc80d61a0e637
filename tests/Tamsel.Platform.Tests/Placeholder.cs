namespace Tamsel.Platform.Tests;
