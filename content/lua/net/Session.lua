-- Keeps the player logged in. Requests go out one at a time; every one is safe to repeat, so after a lost connection
-- the unanswered one is simply sent again.
local Core = require "Core"
local Dialogs = require "battle/Dialogs"
local Messages = require "net/Messages"
local Network = require "net/Network"
local Notices = require "net/Notices"
local Record = require "net/Record"
local ServerIds = require "net/ServerIds"
local Signals = require "util/Signals"
local Text = require "Text"

local Host = Core.Host

local NEW_PLAYER_NAME = "Wanderer"
local INPUT_BLOCK = "Session"
local WAITING = "UI_Waiting_Net"
-- Seconds of the game's clock after which an unanswered request is shown to be waited for. The connection itself
-- is given up only after 40 s without a ping's answer.
local SLOW_ANSWER_SECONDS = 1.5
-- The result of a request that changed nothing because the server could not save; a notice has said why.
local SAVE_FAILED = ServerIds.ResultCode.SaveFailed
-- By the notice's id. A folder in the way is named by the notice in place of the data folder.
local SAVE_FAILURES = {
    [ServerIds.SaveFailureNotice.DiskFull] = "ui_save_disk_full",
    [ServerIds.SaveFailureNotice.FolderNotWritable] = "ui_save_not_writable",
    [ServerIds.SaveFailureNotice.Failed] = "ui_save_failed_folder",
    [ServerIds.SaveFailureNotice.InTheWay] = "ui_save_in_the_way",
}

local Session = {}

local state = "closed" -- "connecting", "online" or "asking"
local account -- The last login's reply, which a relink quotes.
local requests = {}
local onLoggedIn
local endReconnecting -- Set while the player is shown that the connection is being restored.
local sentAt -- When the first request went out, on the game's clock; nil while none is out.
local isShowingSlowAnswer
local saveFailure -- The notice that said why the next refusal's save failed.
local endAskingToSaveAgain -- Set while the player is asked to try a failed save again; the first request waits.
local hasConnected -- Whether the game has reached the server since it started, so that a failure may be called a loss.

local connect

local function setState(newState)
    state = newState
    Host.EnableSuperMask(INPUT_BLOCK, #requests > 0 and state ~= "asking" and not endAskingToSaveAgain)
end

local function sendFirstRequest()
    setState(state)
    sentAt = nil
    if state == "online" and requests[1] and not endAskingToSaveAgain then
        sentAt = Core.Time.RealTime
        Network.send(requests[1].message, requests[1].fields)
    end
end

local function showConnecting()
    Host.UIOpen(WAITING, nil, nil, nil)
    Host.GetUI(WAITING):ShowLoading()
end

-- Unlike the reconnect, a slow answer holds nothing: the battle goes on, and only input waits for the answer.
local function showSlowAnswer()
    isShowingSlowAnswer = true
    Host.UIOpen(WAITING, nil, nil, nil)
    Host.GetUI(WAITING):ShowWaitingForAnswer()
end

local function stopShowingSlowAnswer()
    if isShowingSlowAnswer then
        isShowingSlowAnswer = false
        -- At once, as the answer is there; the indicator's own fading would take clicks meanwhile.
        Host.UIClose(WAITING, nil)
    end
end

-- The battle waits with the player, who would otherwise fight on while nothing can be saved.
local function showReconnecting()
    if endReconnecting then
        return
    end

    -- The indicator stays up, now for the reconnect, which takes it away when it ends.
    isShowingSlowAnswer = false
    Dialogs.showUrgently(function(done)
        showConnecting()
        endReconnecting = function()
            endReconnecting = nil
            -- At once: its own ending would keep the battle held for the rest of its least second.
            Host.UIClose(WAITING, nil)
            done()
        end
    end)
end

local function stopShowingReconnecting()
    if endReconnecting then
        endReconnecting()
    end
end

local function stopAskingToSaveAgain()
    if endAskingToSaveAgain then
        endAskingToSaveAgain()
    end
end

--- `title` and `text` say what went wrong; by default that the connection was lost.
local function askToRetry(title, text)
    -- A second question would replace the first, whose hold on the battle would then never end.
    if state == "asking" then
        return
    end

    setState("asking")
    Network.close()
    stopShowingSlowAnswer()
    stopShowingReconnecting()
    -- In the same panel: this question takes the save's place, and the save goes again once it is connected.
    stopAskingToSaveAgain()
    Dialogs.showUrgently(function(done)
        local function retry()
            done()
            -- At once: a server that is down may take many seconds to refuse, and the screen would seem to ignore
            -- the player meanwhile.
            showReconnecting()
            connect()
        end
        -- A connection that was never made was not lost: the server was not reached.
        local lost = hasConnected and Text("ui_reconnect_text") or Text("ui_no_server_text")
        Core.Tips.ShowPopUpNet(title or Text("ui_no_connection"), text or lost, Text("ui_retry"),
            Text("ui_quit"), retry, function() Host.QuitApplication() end, nil, false)
    end)
end

-- Why the last save failed, as the notice before its refusal said.
local function takeWhySaveFailed()
    local notice = saveFailure
    saveFailure = nil
    return notice and Text(SAVE_FAILURES[notice.noticeID], { folder = Text.literal(notice.content) })
        or Text("ui_save_failed_server")
end

-- Nothing was saved, so the request stays first, and goes again once the player has mended the cause; a connection
-- lost meanwhile is restored as usual. The battle waits, as the room is not yet saved.
local function askToSaveAgain()
    stopShowingSlowAnswer()
    local why = Text("ui_save_failed_in_run", { why = takeWhySaveFailed() })
    Dialogs.showUrgently(function(done)
        endAskingToSaveAgain = function()
            endAskingToSaveAgain = nil
            done()
        end
        -- Lets the player answer, and keeps the request back meanwhile.
        sendFirstRequest()
        local function retry()
            stopAskingToSaveAgain()
            sendFirstRequest()
        end
        Core.Tips.ShowPopUpNet(Text("ui_save_failed"), why, Text("ui_retry"), Text("ui_quit"),
            retry, function() Host.QuitApplication() end, nil, false)
    end)
end

local function logIn()
    account = nil
    Network.send(Messages.LoginPlayerReq, { Token = Host.GetTavinGameInfo().deviceUniqueIdentifier })
end

function connect()
    setState("connecting")
    Network.connect(function(connected)
        hasConnected = hasConnected or connected
        if not connected then
            askToRetry()
        elseif account then
            Network.send(Messages.RelinkPlayerReq, { AccountID = account.AccountID, Session = account.Session })
        else
            logIn()
        end
    end)
end

local function onLost()
    if state == "online" then
        showReconnecting()
        connect()
    elseif state == "connecting" then
        askToRetry()
    end
end

local function selectPlayer(id)
    Network.send(Messages.SelectPlayerReq, { PlayerID = id })
end

local function onReply(reply)
    if reply.Result == SAVE_FAILED then
        return askToSaveAgain()
    end

    local request = table.remove(requests, 1)
    stopShowingSlowAnswer()
    sendFirstRequest()
    if reply.Result == 0 then
        request.onSuccess(reply)
    else
        Core.Tips.ShowHint(Text("ui_refused", { code = reply.Result }))
        request.onRefused()
    end
end

--- Logs in afresh and calls `done` when the record has arrived.
function Session.logIn(done)
    account, requests, onLoggedIn, sentAt = nil, {}, done, nil
    stopAskingToSaveAgain()
    stopShowingSlowAnswer()
    connect()
end

--- Input is blocked until the reply has come. A refusal is shown to the player. Either callback may be left out.
function Session.request(message, fields, onSuccess, onRefused)
    local function nothing() end
    Network.on(message.reply, onReply)
    table.insert(requests,
        { message = message, fields = fields, onSuccess = onSuccess or nothing, onRefused = onRefused or nothing })
    if #requests == 1 then
        sendFirstRequest()
    end
end

function Session.isAwaitingReply()
    return state == "online" and #requests > 0 and not endAskingToSaveAgain
end

function Session.update()
    if sentAt and not isShowingSlowAnswer and not endReconnecting and state == "online"
        and Core.Time.RealTime - sentAt >= SLOW_ANSWER_SECONDS then
        showSlowAnswer()
    end
end

function Session.close()
    state = "closed"
    Network.close()
    stopShowingSlowAnswer()
    stopShowingReconnecting()
end

Network.on(Messages.LoginPlayerRep, function(reply)
    account = reply
    if reply.PlayerList[1] then
        selectPlayer(reply.PlayerList[1])
    else
        Network.send(Messages.CreatePlayerReq, { Name = NEW_PLAYER_NAME })
    end
end)
Network.on(Messages.CreatePlayerPlayLoadRep, function(reply) selectPlayer(reply.PlayerID) end)
Network.on(Messages.LoginErrorRep, function(reply)
    account = nil
    if reply.Result == SAVE_FAILED then
        askToRetry(Text("ui_save_failed"), takeWhySaveFailed())
    else
        askToRetry()
    end
end)
Network.on(Messages.RelinkPlayerRep, function(reply)
    if reply.Result ~= 0 then
        logIn()
    end
end)

-- Ends a login and a relink alike.
Network.on(Messages.LoginGameServerRep, function(reply)
    Record.replace(reply.GameData)
    state = "online"
    stopShowingReconnecting()
    sendFirstRequest()
    local done = onLoggedIn
    onLoggedIn = nil
    if done then
        done()
    end
end)
Network.on(Messages.ComponentDirtyMsg, function(message) Record.apply(message.DirtyData) end)
for id in pairs(SAVE_FAILURES) do
    Notices.on(id, function(notice) saveFailure = notice end)
end
Signals.on("Signal_Socket__ConnectFail", onLost)
Signals.on("Signal_Socket__Disconnect", onLost)

return Session
