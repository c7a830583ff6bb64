-- The main module: the core starts it when start-up is over, and from then on the scripts drive the game.
local Login = require "Login"
local Network = require "Network"

local Host = Hostside.GameLogic.HostsideInterface

local TITLE = "UI_Title"
local WAITING = "UI_Waiting_Net"

GameMain = {}

local logIn

-- Without a record, the title offers to try again.
local function showTitle(record)
    local function fill()
        local frame = Host.GetUI(TITLE).Frame
        frame:GetController("state").Page = record and "online" or "offline"
        frame:GetChild("t_version").Text = Host.GetTavinGameInfo().GameVersion
        frame:GetChild("btn_retry").OnClick:Set(logIn)
        frame:GetChild("btn_quit").OnClick:Set(function() Host.QuitApplication() end)
        if record then
            local greeting = Host.GetLocalizationManager():GetUILocalization("ui_greeting")
            frame:GetChild("t_greeting").Text = greeting:format(record.Identify.Info.Name)
        end
    end

    Host.UIClose(WAITING, nil)
    if Host.GetUI(TITLE) then
        fill()
    else
        Host.UIOpen(TITLE, nil, nil, fill)
    end
end

function logIn()
    if not Host.GetUI(WAITING) then
        Host.UIOpen(WAITING, nil, nil, nil)
        Host.GetUI(WAITING):ShowLoading()
    end
    Login.start(showTitle)
end

local signalHandlers = {
    Signal_RestartGame = logIn,
    Signal_Socket__ConnectFail = function() showTitle(nil) end,
    Signal_Socket__Disconnect = function() showTitle(nil) end,
}

function _QZ_OnSignalNotify(name)
    if signalHandlers[name] then
        signalHandlers[name]()
    end
end

function __QZ__GetUIConfig()
    return {
        [TITLE] = { ViewName = TITLE, PackagePath = "UI_Title/UI_Title", IsCreateAsync = false },
    }
end

function GameMain.QuitGame()
    Network.close()
end

logIn()
