// The game's rooms these tests reach: the program's start-up, its runs and the screens it shows.
global using Inkblade.Game.App;
global using Inkblade.Game.Autoplay;
global using Inkblade.Game.Content;
global using Inkblade.Game.Data;
global using Inkblade.Game.Flow;
global using Inkblade.Game.Foundation;
global using Inkblade.Game.Fx;
global using Inkblade.Game.UI;
