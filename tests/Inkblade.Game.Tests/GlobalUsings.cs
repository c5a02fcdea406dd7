// The game's rooms, for every test bed: tests reach across all of them.
global using Inkblade.Game.App;
global using Inkblade.Game.Autoplay;
global using Inkblade.Game.Battle;
global using Inkblade.Game.Content;
global using Inkblade.Game.Data;
global using Inkblade.Game.Draw;
global using Inkblade.Game.Flow;
global using Inkblade.Game.Foundation;
global using Inkblade.Game.Fx;
global using Inkblade.Game.Services;
global using Inkblade.Game.UI;
global using Timer = Inkblade.Game.Flow.Timer;
